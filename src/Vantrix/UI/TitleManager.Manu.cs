namespace Vantrix.UI;

public sealed partial class TitleManager
{
    /// <summary>The title's pages. New pages take the next free number.</summary>
    public enum Manu
    {
        MainManu = 0,
        Settings = 1,
        Palette = 2,
        PlayerSelect = 3,
        Info = 4,
        TapToStart = 5,
    }
}

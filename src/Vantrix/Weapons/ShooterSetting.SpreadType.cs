namespace Vantrix.Weapons;

public sealed partial class ShooterSetting
{
    /// <summary>How the ways of a volley are spread over the spread angle.</summary>
    public enum SpreadType
    {
        Random = 0,
        Regular = 1,
    }
}

namespace Vantrix.Presentation;

public sealed partial class AudioManager
{
    /// <summary>Music genre, named by each colour palette.</summary>
    public enum BGMType
    {
        None = 0,
        Trance = 1,
        Pop = 2,
        GoreTrance = 3,
        HipHop = 4,
        Techno = 5,
    }
}

namespace Vantrix.Player;

public sealed partial class PlayerController
{
    /// <summary>The four drone templates the ship can create drones from.</summary>
    [Serializable]
    public sealed class OptionPrefabs
    {
        public Option? option_normal;
        public Option? option_wide;
        public Option? option_missile;
        public Option? option_laser;
    }
}

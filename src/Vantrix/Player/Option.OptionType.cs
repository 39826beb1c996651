namespace Vantrix.Player;

public sealed partial class Option
{
    /// <summary>How a drone moves and fires.</summary>
    public enum OptionType
    {
        /// <summary>Trails the ship along its path and fires with it.</summary>
        ShotWithPlayer = 0,

        /// <summary>Keeps a fixed offset to the right of the ship and fires with it.</summary>
        MoveInParallel = 1,

        /// <summary>Trails the ship, and aims at the nearest enemy and fires on its own.</summary>
        ShotAutomatic = 2,
    }
}

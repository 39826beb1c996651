namespace Vantrix.Enemies;

public sealed partial class NormalEnemy
{
    /// <summary>How an enemy steers.</summary>
    public enum AI
    {
        /// <summary>Turns towards the ship all the time; does not bounce.</summary>
        Homing = 0,
        /// <summary>Starts in a random direction and bounces off walls and enemies.</summary>
        Random = 1,
        /// <summary>Keeps the heading it was spawned with and bounces off walls and enemies.</summary>
        Straight = 2,
    }
}

namespace Vantrix.Enemies;

public sealed partial class NormalEnemy
{
    /// <summary>How hard the camera reacts to an enemy's death.</summary>
    public enum ShakeScreen
    {
        None = 0,
        Weak = 1,
        Medium = 2,
    }
}

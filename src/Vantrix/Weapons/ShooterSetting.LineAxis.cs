namespace Vantrix.Weapons;

public sealed partial class ShooterSetting
{
    /// <summary>Parallel lines side by side (<see cref="Horizontal"/>) or one behind the other (<see cref="Vertical"/>).</summary>
    public enum LineAxis
    {
        Horizontal = 0,
        Vertical = 1,
    }
}

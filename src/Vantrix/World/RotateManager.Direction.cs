namespace Vantrix.World;

public sealed partial class RotateManager
{
    /// <summary>Which way the object turns first; <see cref="Fixed"/> holds its start rotation.</summary>
    public enum Direction
    {
        Right = 0,
        Left = 1,
        Fixed = 2,
    }
}

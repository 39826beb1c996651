namespace Vantrix.World;

public sealed partial class RotateManager
{
    /// <summary>Waveform of a swing.</summary>
    public enum RoundType
    {
        Sin = 0,
        PingPong = 1,
    }
}

namespace Vantrix.Persistence;

/// <summary>
/// Counter arithmetic that stops at the ends of the 32-bit range instead of wrapping round: a gem
/// balance near the top plus a run's gems stays at the top rather than turning negative.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}

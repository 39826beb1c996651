namespace Vantrix.Presentation;

public sealed partial class ScreenSizeFitter
{
    /// <summary>Resolution step of the picture: a quarter, a half or the full window resolution in each axis.</summary>
    public enum Quality
    {
        VeryLow = 0,
        Low = 1,
        Medium = 2,
    }
}

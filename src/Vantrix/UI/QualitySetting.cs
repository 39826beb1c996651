using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;

namespace Vantrix.UI;

/// <summary>
/// The settings' QUALITY control: its button steps the picture's resolution (<see cref="ScreenSizeFitter.Quality"/>)
/// through the scene camera's fitter, and its label shows the step as the share of the window's resolution.
/// </summary>
public sealed class QualitySetting : Component
{
    /// <summary>The label that shows the current step.</summary>
    public UiText? text;

    [NotCopied] private ScreenSizeFitter.Quality? shown;

    /// <summary>The label of a step: its render scale per axis.</summary>
    public static string Label(ScreenSizeFitter.Quality step) => step switch
    {
        ScreenSizeFitter.Quality.VeryLow => "25%",
        ScreenSizeFitter.Quality.Low => "50%",
        _ => "100%",
    };

    /// <summary>The next step, applied at once by the main camera's fitter (or kept for the next scene's).</summary>
    public static void Cycle()
    {
        ScreenSizeFitter? fitter = Camera.Main?.GetComponent<ScreenSizeFitter>();
        if (fitter != null) fitter.ChangeQuality();
        else ScreenSizeFitter.quality = ScreenSizeFitter.Next(ScreenSizeFitter.quality);
    }

    /// <summary>Back to the full resolution (RESET on the graphic panel).</summary>
    public static void ResetToDefault()
    {
        ScreenSizeFitter.quality = ScreenSizeFitter.Quality.Medium;
        ScreenSizeFitter? fitter = Camera.Main?.GetComponent<ScreenSizeFitter>();
        if (fitter != null) fitter.SetQuality();
    }

    protected internal override void Update()
    {
        if (text == null || shown == ScreenSizeFitter.quality) return;
        shown = ScreenSizeFitter.quality;
        text.Text = Label(ScreenSizeFitter.quality);
    }
}

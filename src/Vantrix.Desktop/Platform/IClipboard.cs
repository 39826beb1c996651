namespace Vantrix.Desktop.Platform;

/// <summary>The desktop's clipboard. Setting the text may take a moment (a helper program), so callers run it off the main thread.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false with the reason when there is no clipboard to use.</summary>
    bool TrySetText(string text, out string problem);
}

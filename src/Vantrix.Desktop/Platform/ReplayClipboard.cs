namespace Vantrix.Desktop.Platform;

/// <summary>The clipboard while a replay plays: a share pressed in the recording leaves the player's clipboard alone.</summary>
public sealed class ReplayClipboard : IClipboard
{
    public const string Reason = "a replay leaves the clipboard alone";

    public bool TrySetText(string text, out string problem)
    {
        problem = Reason;
        return false;
    }
}

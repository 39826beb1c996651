using Vantrix.Desktop.Rendering;
using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>Screen capture: the next finished frame (UI and fades included) as a PNG; relative paths go into the data folder.</summary>
public sealed class DesktopScreenCapture : IScreenCapture
{
    private readonly ScreenGrabber _grabber;
    private readonly IDataFolder _folder;
    private readonly IDebugLog _log;

    public DesktopScreenCapture(ScreenGrabber grabber, IDataFolder folder, IDebugLog log)
    {
        _grabber = grabber;
        _folder = folder;
        _log = log;
    }

    public void CaptureNextFrame(string pngPath)
    {
        string path = Path.IsPathRooted(pngPath) ? pngPath : _folder.GetPath(pngPath);
        _grabber.Request(path, (p, ok) =>
        {
            if (ok) _log.Log($"Screen captured to {p}");
        });
    }
}

using Raylib_cs;
using Vantrix.Desktop;
using Vantrix.Desktop.Platform;
using Vantrix.Desktop.Rendering;
using Vantrix.Engine.Core;

namespace Vantrix.Benchmarks;

/// <summary>
/// A picture of a headless runtime as the game's window would show it: opens a window (an X display is needed;
/// Xvfb does), draws the runtime's current frame with the desktop's renderer, without stepping it, and writes
/// it to a PNG. The probes use it to show the load they measured.
/// </summary>
public static class ProbeScreenshot
{
    /// <summary>Writes <paramref name="runtime"/>'s frame to <paramref name="path"/>; false (with the reason on the error stream) when it cannot.</summary>
    public static bool Write(Runtime runtime, string path, TextWriter error)
    {
        using var window = GameWindow.TryOpen(out string reason);
        if (window is null)
        {
            error.WriteLine(reason);
            return false;
        }
        string logFolder = Directory.CreateTempSubdirectory("vantrix-probe-").FullName;
        bool written = false;
        try
        {
            using var log = new FileDebugLog(logFolder, TextWriter.Null);
            using var renderer = new FrameRenderer(DesktopSession.AssetsFolder(), log);
            var grabber = new ScreenGrabber(error.WriteLine);
            // The first frames upload the shapes and fonts; the last one is kept.
            for (int i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                renderer.Draw(runtime);
                if (i == 2) grabber.Request(path, (_, ok) => written = ok);
                grabber.Serve();
                Raylib.EndDrawing();
            }
        }
        finally
        {
            try { Directory.Delete(logFolder, recursive: true); }
            catch (IOException) { }
        }
        return written;
    }
}

using Vantrix.Desktop.Audio;
using Vantrix.Desktop.Balance;
using Vantrix.Engine.Audio;
using Vantrix.Flow.Autoplay;
using Vantrix.Persistence;

namespace Vantrix.Desktop;

/// <summary>
/// <c>--headless --autoplay</c>: the Main scene played by the autoplayer without a window, as fast as the
/// machine allows, ending with a one-line summary. It never touches the save in the user's own data folder:
/// unless <c>--data-dir</c> names another folder, the run uses a temporary one.
/// </summary>
public static class HeadlessAutoplay
{
    /// <summary>Minutes of game time played when <c>--minutes</c> is not given.</summary>
    public const double DefaultMinutes = 10;

    /// <summary>Game seconds between two lines of a <c>--timeline</c> file.</summary>
    public const double TimelineSampleSeconds = 10;

    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        if (!options.Autoplay)
        {
            error.WriteLine("--headless needs --autoplay: without a window only the autoplayer can play.");
            return DesktopGame.ExitFailed;
        }
        if (options.Scene != "Main" || options.Tutorial || options.ScreenshotPath is not null || options.BenchBullets is not null)
        {
            error.WriteLine("--headless plays the Main scene only; --scene, --tutorial, --screenshot and --bench-bullets need the window.");
            return DesktopGame.ExitFailed;
        }

        string? folder = IsUsersOwnFolder(options.DataDir) ? null : options.DataDir;
        DataFolderLock? folderLock = null;
        if (folder is not null)
        {
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                error.WriteLine($"Vantrix cannot use the data folder {folder}: {e.Message}");
                return DesktopGame.ExitFailed;
            }
            // A named folder is shared with whatever else uses it; a temporary one is the run's own.
            folderLock = DesktopGame.TakeFolderLock(folder, error, out int refused);
            if (folderLock is null) return refused;
        }
        using var heldLock = folderLock;

        using var capture = DesktopGame.OpenCapture(options, error, out bool captureFailed);
        if (captureFailed) return DesktopGame.ExitFailed;
        var run = new HeadlessRunOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Minutes = options.Minutes ?? DefaultMinutes,
            MaxFrames = options.Frames,
            DataFolder = folder,
            Log = error.WriteLine,
            SampleSeconds = options.TimelinePath is null ? null : TimelineSampleSeconds,
            Prepare = capture is null ? null : runtime => runtime.Services.Set<IAudioOutput>(capture.Mixer),
            AfterFrame = capture is null ? null : capture.AfterFrame,
        };
        try
        {
            HeadlessRunSummary summary = HeadlessRun.Run(run);
            if (options.TimelinePath is string path)
            {
                using var writer = new StreamWriter(path);
                RunTimeline.From(summary).Write(writer);
            }
            output.WriteLine(summary.ToString());
            foreach (string replay in summary.ReplayPaths) error.WriteLine($"Replay saved: {replay}");
            if (capture is not null) foreach (string line in capture.Complete()) output.WriteLine(line);
            return DesktopGame.ExitOk;
        }
        catch (Exception e)
        {
            // No log file without a window: the whole story goes to the error stream.
            error.WriteLine($"The headless run (seed {run.Seed}) stopped on an error: {e}");
            return DesktopGame.ExitFailed;
        }
    }

    private static bool IsUsersOwnFolder(string folder) =>
        string.IsNullOrEmpty(folder)
        || string.Equals(Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar),
            Path.GetFullPath(SaveDataManager.DefaultDataFolder()).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);
}

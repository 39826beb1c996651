using Raylib_cs;
using Vantrix.Desktop.Audio;
using Vantrix.Desktop.Platform;
using Vantrix.Desktop.Rendering;
using Vantrix.Engine.Core;
using Vantrix.Persistence;
using Vantrix.Presentation;

namespace Vantrix.Desktop;

/// <summary>One run of the desktop game: checks, log, window, runtime and services, then the frame loop.</summary>
public static class DesktopGame
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 3;

    /// <summary>Another instance runs with the same data folder.</summary>
    public const int ExitAlreadyRunning = 4;

    /// <summary>Longest real frame time handed to the runtime; a longer stall is not caught up.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>The data folder's single-instance lock, or null after one line on <paramref name="error"/> and the exit code.</summary>
    public static DataFolderLock? TakeFolderLock(string folder, TextWriter error, out int exitCode)
    {
        var taken = DataFolderLock.TryTake(folder, out string? refusal, out bool heldElsewhere);
        exitCode = ExitOk;
        if (taken is not null) return taken;
        error.WriteLine(refusal);
        exitCode = heldElsewhere ? ExitAlreadyRunning : ExitFailed;
        return null;
    }

    /// <summary>The capture <c>--audio-out</c> asks for (none without it); a file that cannot be written is reported.</summary>
    public static AudioCapture? OpenCapture(DesktopOptions options, TextWriter error, out bool failed)
    {
        failed = false;
        if (options.AudioOutPath is not string path) return null;
        var capture = AudioCapture.TryOpen(path, out string problem);
        if (capture is null)
        {
            error.WriteLine(problem);
            failed = true;
        }
        return capture;
    }

    /// <summary>One replay in the window, on a runtime of its own; the game's process-wide state is put back afterwards.</summary>
    private static int PlayReplay(Replays.Replay replay, GameWindow window, DesktopOptions options, FileDebugLog log,
        AudioCapture? capture, TextWriter output, TextWriter error)
    {
        var statics = new Replays.RunStatics();
        try
        {
            using var session = new DesktopSession(new Runtime(replay.Header.Seed), window, options, log, capture, replay);
            if (!session.LoadFirstScene(error)) return ExitFailed;
            return session.RunLoop(output, error);
        }
        finally
        {
            statics.Restore();
        }
    }

    // The game's sessions in one window: a replay from the command line, or the game, where "watch replay" on
    // the game-over panel plays the run's replay and then the title follows.
    private static int PlayAll(Replays.Replay? replay, GameWindow window, DesktopOptions options, FileDebugLog log,
        AudioCapture? capture, TextWriter output, TextWriter error)
    {
        if (replay is not null) return PlayReplay(replay, window, options, log, capture, output, error);
        DesktopOptions current = options;
        while (true)
        {
            string? watch;
            using (var session = new DesktopSession(new Runtime(current.Seed ?? Environment.TickCount), window, current, log, capture))
            {
                if (!session.LoadFirstScene(error)) return ExitFailed;
                int code = session.RunLoop(output, error);
                watch = session.WatchPath;
                if (watch is null) return code;
            }
            if (HeadlessReplay.TryRead(watch, error, out Replays.Replay? watched))
                PlayReplay(watched!, window, options with { ScreenshotPath = null, Frames = null, Minutes = null, ReplayPath = null }, log, capture, output, error);
            if (window.CloseRequested) return ExitOk;
            current = current with { Scene = Flow.SceneNames.Title, Tutorial = false, Autoplay = false, ReplayPath = null };
        }
    }

    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        if (options.Balance is not null) return Balance.BalanceCommand.Run(options, output, error);
        if (options.Soak is not null) return Soak.SoakCommand.Run(options, output, error);
        if (options.Headless && options.ReplayPath is not null) return HeadlessReplay.Run(options, output, error);
        if (options.Headless) return HeadlessAutoplay.Run(options, output, error);
        // A replay that cannot be played is refused before any window opens.
        Replays.Replay? replay = null;
        if (options.ReplayPath is string replayPath && !HeadlessReplay.TryRead(replayPath, error, out replay)) return ExitFailed;
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, out string reason))
        {
            error.WriteLine(reason);
            return ExitNoDisplay;
        }
        try { Directory.CreateDirectory(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"Vantrix cannot use the data folder {options.DataDir}: {e.Message}");
            return ExitFailed;
        }
        // Before the log: a second instance must not replace the first one's log file either.
        using var folderLock = TakeFolderLock(options.DataDir, error, out int refused);
        if (folderLock is null) return refused;

        using var log = new FileDebugLog(options.DataDir, output);
        SaveDataManager.DataFolder = options.DataDir;
        SaveDataManager.Log = log.LogWarning;

        var (width, height) = options.WindowSize ?? (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        using var window = GameWindow.TryOpen(out reason, width, height);
        if (window is null)
        {
            error.WriteLine(reason);
            return ExitNoDisplay;
        }
        if (options.Fullscreen) window.ToggleFullscreen();
        log.Log($"Vantrix {typeof(DesktopGame).Assembly.GetName().Version?.ToString(3)}: window {window.Width}x{window.Height}, {Rlgl.GetVersion()}, data folder {options.DataDir}");

        // The quality step lives for the process; the file carries it to the next run.
        var quality = DisplayPreferences.Load(options.DataDir, log.LogWarning);
        ScreenSizeFitter.quality = quality;
        try
        {
            using var capture = OpenCapture(options, error, out bool captureFailed);
            if (captureFailed) return ExitFailed;
            int code = PlayAll(replay, window, options, log, capture, output, error);
            if (ScreenSizeFitter.quality != quality) DisplayPreferences.Save(options.DataDir, ScreenSizeFitter.quality, log.LogWarning);
            if (capture is not null) foreach (string line in capture.Complete()) output.WriteLine(line);
            return code;
        }
        catch (Exception e)
        {
            // The whole story goes to the log file; the console gets one line.
            log.LogFileOnly("error: " + e);
            error.WriteLine($"Vantrix stopped on an error: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")} (details in {log.FilePath})");
            return ExitFailed;
        }
    }
}

using Raylib_cs;
using Vantrix.Desktop.Audio;
using Vantrix.Desktop.Bench;
using Vantrix.Desktop.Input;
using Vantrix.Desktop.Overlays;
using Vantrix.Desktop.Platform;
using Vantrix.Desktop.Rendering;
using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Content;
using Vantrix.Flow;
using Vantrix.Presentation;
using Vantrix.Flow.Autoplay;
using Vantrix.Replays;
using Vantrix.Engine.Platform;
using Vantrix.UI;

namespace Vantrix.Desktop;

/// <summary>
/// The running game inside the window: input before each frame, <see cref="Runtime.Step"/> with the real
/// frame time, drawing, screenshots, the frame cap from the runtime's target frame rate, and the
/// end-of-run report.
/// </summary>
public sealed class DesktopSession : IDisposable, IReplayHost
{
    private readonly Runtime _runtime;
    private readonly GameWindow _window;
    private readonly DesktopOptions _options;
    private readonly FileDebugLog _log;
    private readonly RaylibInput _input = new();
    private readonly FrameRenderer _renderer;
    private readonly ScreenGrabber _grabber;
    private readonly ScreenGrabber _captureGrabber;
    private readonly OverlayRenderer _overlayRenderer;
    private readonly DesktopServices _services;
    private readonly Action<string, bool> _onScreenshot;
    private readonly Autoplayer? _autoplayer;
    private readonly AudioCapture? _capture;
    private readonly FramePacer _pacer = new();
    private int _appliedFrameCap = -1;
    private bool? _screenshotOk;

    // Recording (every session but a replay's): the recorder, where its files go, and what the runs did.
    private readonly ReplayRecorder? _recorder;
    private readonly ReplayLibrary? _library;
    private readonly RunTally _tally;
    private readonly FrameCostMeter _meter = new(1f / 60f);
    private string? _lastReplay;
    private bool _watchRequested;

    // Playing a replay: the playback, and the temporary data folder the replayed run saves into.
    private readonly ReplayPlayback? _playback;
    private readonly string? _playbackFolder;
    // The quality step last written to the data folder: a change is kept at once, not only at a clean exit.
    private ScreenSizeFitter.Quality _keptQuality = ScreenSizeFitter.quality;
    private bool _leaveReplay;

    /// <param name="replay">A replay to play instead of a game (nothing the player does reaches it).</param>
    public DesktopSession(Runtime runtime, GameWindow window, DesktopOptions options, FileDebugLog log, AudioCapture? capture = null,
        Replay? replay = null)
    {
        _capture = capture;
        _runtime = runtime;
        _window = window;
        _options = options;
        _log = log;
        _grabber = new ScreenGrabber(log.LogWarning);
        _captureGrabber = new ScreenGrabber(log.LogWarning);
        _renderer = new FrameRenderer(AssetsFolder(), log);
        _overlayRenderer = new OverlayRenderer(_renderer.Fonts);
        _tally = new RunTally(runtime);
        if (replay is not null)
        {
            // The replayed run saves as it did when recorded: into a folder of its own, never the player's save.
            _playbackFolder = Path.Combine(Path.GetTempPath(), "vantrix-replay-" + Guid.NewGuid().ToString("N"));
            _services = new DesktopServices(runtime, _playbackFolder, log, _captureGrabber, AssetsFolder(), capture, replay: true);
            _playback = new ReplayPlayback(runtime, replay);
            _onScreenshot = OnScreenshot;
            return;
        }
        _services = new DesktopServices(runtime, options.DataDir, log, _captureGrabber, AssetsFolder(), capture);
        _onScreenshot = OnScreenshot;
        if (options.Autoplay) _autoplayer = new Autoplayer(runtime);
        if (options.BenchBullets is null)
        {
            _recorder = new ReplayRecorder(runtime, runtime.Random.Seed, options.Autoplay);
            _library = new ReplayLibrary(options.DataDir);
            _recorder.RunRecorded = SaveReplay;
            if (_autoplayer is not null) _autoplayer.CommandIssued = _recorder.Command;
            // The ads service's callbacks arrive between frames in real time: the replay gets them at the same frames.
            if (runtime.Services.Get<IRewardedAds>() is { } ads)
            {
                runtime.Services.Set<IRewardedAds>(new RecordingRewardedAds(ads, _recorder.AdEvent));
                _recorder.AdsState = () => (ads.IsInitialized, ads.IsReady());
            }
            runtime.Services.Set<IReplayHost>(this);
        }
    }

    /// <summary>The replay the player asked to watch from the game-over panel (the session ended for it), or none.</summary>
    public string? WatchPath { get; private set; }

    /// <summary>The game-over panel's "watch replay": ends this session after the frame and names the run's replay.</summary>
    public void WatchCurrentRun() => _watchRequested = true;

    public string? CurrentReplayName => _recorder?.Header is { } header ? ReplayLibrary.FileNameFor(header) : null;

    public bool CanWatch(string fileName) =>
        _library?.PathOf(fileName) is string path && ReplayCodec.ReadListing(path) is { Playable: true };

    /// <summary>The RUNS page's "watch replay": ends this session after the frame and names that replay.</summary>
    public void Watch(string fileName)
    {
        if (!CanWatch(fileName)) return;
        _watchFile = _library!.PathOf(fileName);
        _watchRequested = true;
    }

    private string? _watchFile;

    private void SaveReplay(Replay replay)
    {
        try
        {
            _lastReplay = _library!.Save(replay);
            _log.Log($"Replay saved: {_lastReplay} ({replay.Result}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _lastReplay = null;
            _log.LogWarning($"The replay could not be written to {_library!.Folder}: {e.Message}");
        }
    }

    public static string AssetsFolder() => Path.Combine(AppContext.BaseDirectory, "assets");

    public bool LoadFirstScene(TextWriter error)
    {
        if (_playback is not null) return StartReplay(error);
        string scene = _options.BenchBullets is not null ? BulletBench.SceneName : _options.Scene;
        if (_options.BenchBullets is int bullets) BulletBench.Register(_runtime, bullets);
        GameScenes.Register(_runtime);
        GameManager.isTutorial = _options.Tutorial;
        // A run started directly flies the saved ship with the saved palette, as one started from the title would.
        if (scene == SceneNames.Main) TitleManager.TakeSelectionsFromSave();
        if (_options.Palette is int palette) ColorManager.ChooseAtStart(palette);
        if (!_runtime.Scenes.Has(scene))
        {
            error.WriteLine($"The scene \"{scene}\" is not part of this build.");
            return false;
        }
        _runtime.Scenes.LoadNow(scene);
        _log.Log($"Scene {scene} loaded.");
        return true;
    }

    private bool StartReplay(TextWriter error)
    {
        GameScenes.Register(_runtime);
        try
        {
            _playback!.Start(_playbackFolder!);
        }
        catch (ReplayFileException e)
        {
            error.WriteLine($"Vantrix cannot play the replay: {e.Message}.");
            return false;
        }
        _log.Log($"Replay of a run recorded {_playback.Replay.Header.RecordedAtUtc:yyyy-MM-dd HH:mm} UTC (seed {_playback.Replay.Header.Seed}) playing.");
        return true;
    }

    /// <summary>
    /// Runs frames until the window closes or <see cref="DesktopOptions.Frames"/> have run. With a
    /// screenshot asked for, the last frame (also the one after a close request) is captured.
    /// </summary>
    public int RunLoop(TextWriter output, TextWriter error)
    {
        bool bench = _options.BenchBullets is not null;
        var timer = new FrameTimer();
        var measured = new FrameTimer();
        int warmup = bench ? Math.Min(60, (_options.Frames ?? 600) / 4) : 0;
        long allocatedAtWarmup = 0;
        long frame = 0;
        // The first frames load the scene and warm the drawing up; the figures start after them.
        var stats = _options.Stats ? new FrameStats() : null;
        int statsFrom = Math.Min(30, Math.Max(0, (int)((_options.Frames ?? 600) / 10)));
        timer.Start();
        while (true)
        {
            bool closing = _window.CloseRequested || _services.Quit.Requested;
            // A replay's run is not the player's: closing the window during one saves nothing.
            if (closing && _playback is null) SaveBeforeClosing();
            if (closing && _options.ScreenshotPath is null) break;
            bool last = closing || (_options.Frames is int limit && frame + 1 >= limit) || MinutesUp()
                || (_playback is { } p && p.FramesPlayed + 1 >= p.Replay.FrameCount);
            if (_playback is not null && (_leaveReplay || _playback.Finished)) break;
            RunFrame(first: frame == 0, last, bench, timer.Seconds);
            frame++;
            timer.Tick();
            if (frame == warmup)
            {
                measured.Start();
                allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            }
            if (frame > warmup) measured.Tick();
            if (stats is not null)
            {
                if (frame == statsFrom) stats.Start();
                else if (frame > statsFrom) stats.Tick();
            }
            if (_watchRequested)
            {
                // The run so far becomes its replay, which the host plays next (or the one chosen on the RUNS page).
                _lastReplay = null;
                _recorder!.Finish();
                WatchPath = _watchFile ?? _lastReplay;
                _watchFile = null;
                if (WatchPath is null) _log.LogWarning("There is no replay of this run to watch.");
                else break;
                _watchRequested = false;
            }
            if (last) break;
        }
        if (stats is not null) output.WriteLine(stats.Report());
        _recorder?.Finish();
        bool asRecorded = ReportRun(output, error);
        if (bench)
        {
            var figure = measured.Frames > 0 ? measured : timer;
            long allocated = measured.Frames > 0 ? GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup : 0;
            output.WriteLine(FormattableString.Invariant(
                $"bench: {_options.BenchBullets} bullets, {figure.Frames} frames in {figure.Seconds:F2} s: {figure.FramesPerSecond:F1} frames per second, {allocated / Math.Max(figure.Frames, 1)} bytes allocated per frame"));
        }
        if (_options.ScreenshotPath is string wanted && _screenshotOk != true)
        {
            error.WriteLine($"The screenshot {wanted} could not be written (see the log).");
            return DesktopGame.ExitFailed;
        }
        return asRecorded ? DesktopGame.ExitOk : DesktopGame.ExitFailed;
    }

    // An autoplay run in the window ends with the same line as one without; a replay with its own, and a
    // second line when it did not end as its recording did.
    private bool ReportRun(TextWriter output, TextWriter error)
    {
        if (_playback is { } p)
        {
            var summary = HeadlessRun.Summary(p.Tally, _meter, p.Replay.Header.Seed) with { Kind = "replay" };
            // From the command line the line is the output; watched from the game, it goes to the log.
            if (_options.ReplayPath is not null) output.WriteLine(summary.ToString());
            else _log.Log(summary.ToString());
            if (p.Finished && p.Result != p.Replay.Result)
            {
                error.WriteLine($"The replay ended differently from its recording: recorded {p.Replay.Result}; played {p.Result}.");
                return false;
            }
            return true;
        }
        if (_options.Autoplay && _tally.Frames > 0)
            output.WriteLine(HeadlessRun.Summary(_tally, _meter, _runtime.Random.Seed).ToString());
        return true;
    }

    /// <summary>
    /// One frame: service callbacks, the overlays' input (while a sponsor screen or dialog is up, or in the
    /// frame it closes, the game gets none), the game's input, the runtime's step with the real frame time,
    /// drawing. The game's own captures (a shared result) are taken before the overlays are drawn over it.
    /// </summary>
    private void RunFrame(bool first, bool last, bool bench, double realSeconds)
    {
        if (_playback is null) ApplyFrameCap(bench);
        float delta = _options.FixedStep ? 1f / 60f
            : first ? 1f / Math.Max(_runtime.Clock.TargetFrameRate, 1)
            : Math.Min(Raylib.GetFrameTime(), DesktopGame.MaxFrameDelta);
        _services.BetweenFrames(realSeconds);
        OverlayLayer overlay = _services.Overlay;
        bool blocked = overlay.IsModal;
        _input.Poll();
        overlay.Update(_input.ReadOverlay(), OverlayLayout.For(_window.Width, _window.Height), delta);
        blocked |= overlay.IsModal;
        if (_playback is not null)
        {
            // The recording drives the game; the window's own keys leave the replay or go fullscreen.
            if (!_playback.BeforeFrame(out delta)) return;
            PaceReplay();
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace)) _leaveReplay = true;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) _window.ToggleFullscreen();
        }
        else
        {
            _input.Update(_runtime.Input, blocked);
            // The autoplayer's axes replace the keyboard's and the gamepad's. Like a player, it cannot act
            // while a sponsor screen or dialog covers the game.
            if (!blocked) _autoplayer?.BeforeFrame();
            if (_runtime.Input.WasKeyPressed(Key.F11)) _window.ToggleFullscreen();
            if (_recorder is not null)
            {
                // The session's count is only printed after autoplay.
                if (_autoplayer is not null) _tally.Observe(delta);
                _recorder.BeforeStep(delta);
            }
        }
        _meter.Begin();
        _runtime.Step(delta);
        _meter.End();
        _capture?.AfterFrame(_runtime);
        if (_playback is null && ScreenSizeFitter.quality != _keptQuality)
        {
            _keptQuality = ScreenSizeFitter.quality;
            DisplayPreferences.Save(_options.DataDir, _keptQuality, _log.LogWarning);
        }

        Raylib.BeginDrawing();
        _renderer.Draw(_runtime);
        _captureGrabber.Serve();
        if (_playback is not null) ReplayBanner.Draw(_playback, _window.Width);
        _overlayRenderer.Draw(overlay, _window.Width, _window.Height);
        if (last && _options.ScreenshotPath is string path) _grabber.Request(path, _onScreenshot);
        _grabber.Serve();
        Raylib.EndDrawing();
        _pacer.Wait(_appliedFrameCap);
    }

    // Closing the window on the title keeps the settings and selections made there; in a run, what its QUIT keeps.
    private bool _savedBeforeClosing;

    private void SaveBeforeClosing()
    {
        if (_savedBeforeClosing) return;
        _savedBeforeClosing = true;
        TitleManager.FindTitleManager()?.OnApplicationQuit();
        GameManager.FindGameManager()?.OnApplicationQuit();
    }

    // --minutes in the window: game time run so far (the frames' real durations, as handed to the runtime).
    private bool MinutesUp() => _options.Minutes is double minutes && _runtime.Clock.UnscaledTime >= minutes * 60.0;

    private void OnScreenshot(string path, bool ok)
    {
        _screenshotOk = ok;
        if (ok) _log.Log($"Screenshot written to {Path.GetFullPath(path)}.");
    }

    // A replay keeps the pace it was recorded at: as many frames a second as the recording had on average
    // (one steady rate; the pacer starts over whenever its rate changes).
    private void PaceReplay()
    {
        ReplayResult recorded = _playback!.Replay.Result;
        _appliedFrameCap = recorded.Seconds > 0 ? Math.Clamp((int)Math.Round(recorded.Frames / recorded.Seconds), 10, 500) : 60;
    }

    /// <summary>
    /// Follows the runtime's target frame rate; the benchmark runs uncapped. The cap is our own pacer's
    /// (after each frame is drawn): the drawing library's, timed from the end of each frame, averaged 55 to
    /// 57 frames a second for a cap of 60.
    /// </summary>
    private void ApplyFrameCap(bool bench)
    {
        int cap = bench ? 0 : Math.Max(_runtime.Clock.TargetFrameRate, 0);
        if (cap == _appliedFrameCap) return;
        _appliedFrameCap = cap;
        Raylib.SetTargetFPS(0);
    }

    public void Dispose()
    {
        _input.Dispose();
        _recorder?.Dispose();
        _services.Dispose();
        _renderer.Dispose();
        if (_playbackFolder is not null)
        {
            try { Directory.Delete(_playbackFolder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

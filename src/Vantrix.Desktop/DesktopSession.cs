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
using Vantrix.UI;

namespace Vantrix.Desktop;

/// <summary>
/// The running game inside the window: input before each frame, <see cref="Runtime.Step"/> with the real
/// frame time, drawing, screenshots, the frame cap from the runtime's target frame rate, and the
/// end-of-run report.
/// </summary>
public sealed class DesktopSession : IDisposable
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
    private int _appliedFrameCap = -1;
    private bool? _screenshotOk;

    public DesktopSession(Runtime runtime, GameWindow window, DesktopOptions options, FileDebugLog log, AudioCapture? capture = null)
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
        _services = new DesktopServices(runtime, options.DataDir, log, _captureGrabber, AssetsFolder(), capture);
        _onScreenshot = OnScreenshot;
        if (options.Autoplay) _autoplayer = new Autoplayer(runtime);
    }

    public static string AssetsFolder() => Path.Combine(AppContext.BaseDirectory, "assets");

    public bool LoadFirstScene(TextWriter error)
    {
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
        timer.Start();
        while (true)
        {
            bool closing = _window.CloseRequested || _services.Quit.Requested;
            if (closing) SaveBeforeClosing();
            if (closing && _options.ScreenshotPath is null) break;
            bool last = closing || (_options.Frames is int limit && frame + 1 >= limit) || MinutesUp();
            RunFrame(first: frame == 0, last, bench, timer.Seconds);
            frame++;
            timer.Tick();
            if (frame == warmup)
            {
                measured.Start();
                allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            }
            if (frame > warmup) measured.Tick();
            if (last) break;
        }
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
        return DesktopGame.ExitOk;
    }

    /// <summary>
    /// One frame: service callbacks, the overlays' input (while a sponsor screen or dialog is up, or in the
    /// frame it closes, the game gets none), the game's input, the runtime's step with the real frame time,
    /// drawing. The game's own captures (a shared result) are taken before the overlays are drawn over it.
    /// </summary>
    private void RunFrame(bool first, bool last, bool bench, double realSeconds)
    {
        ApplyFrameCap(bench);
        float delta = first ? 1f / Math.Max(_runtime.Clock.TargetFrameRate, 1) : Math.Min(Raylib.GetFrameTime(), DesktopGame.MaxFrameDelta);
        _services.BetweenFrames(realSeconds);
        OverlayLayer overlay = _services.Overlay;
        bool blocked = overlay.IsModal;
        overlay.Update(OverlayInputReader.Read(), OverlayLayout.For(_window.Width, _window.Height), delta);
        blocked |= overlay.IsModal;
        _input.Update(_runtime.Input, blocked);
        // The autoplayer's axes replace the keyboard's and the gamepad's.
        _autoplayer?.BeforeFrame();
        if (_runtime.Input.WasKeyPressed(Key.F11)) _window.ToggleFullscreen();
        _runtime.Step(delta);
        _capture?.AfterFrame(_runtime);

        Raylib.BeginDrawing();
        _renderer.Draw(_runtime);
        _captureGrabber.Serve();
        _overlayRenderer.Draw(overlay, _window.Width, _window.Height);
        if (last && _options.ScreenshotPath is string path) _grabber.Request(path, _onScreenshot);
        _grabber.Serve();
        Raylib.EndDrawing();
    }

    // Closing the window on the title keeps the settings and selections made there.
    private bool _savedBeforeClosing;

    private void SaveBeforeClosing()
    {
        if (_savedBeforeClosing) return;
        _savedBeforeClosing = true;
        TitleManager.FindTitleManager()?.OnApplicationQuit();
    }

    // --minutes in the window: game time run so far (the frames' real durations, as handed to the runtime).
    private bool MinutesUp() => _options.Minutes is double minutes && _runtime.Clock.UnscaledTime >= minutes * 60.0;

    private void OnScreenshot(string path, bool ok)
    {
        _screenshotOk = ok;
        if (ok) _log.Log($"Screenshot written to {Path.GetFullPath(path)}.");
    }

    /// <summary>Follows the runtime's target frame rate; the benchmark runs uncapped.</summary>
    private void ApplyFrameCap(bool bench)
    {
        int cap = bench ? 0 : Math.Max(_runtime.Clock.TargetFrameRate, 0);
        if (cap == _appliedFrameCap) return;
        _appliedFrameCap = cap;
        Raylib.SetTargetFPS(cap);
    }

    public void Dispose()
    {
        _input.Dispose();
        _services.Dispose();
        _renderer.Dispose();
    }
}

using Raylib_cs;

namespace Vantrix.Desktop;

/// <summary>The Raylib window: opening it (or failing cleanly without a display), fullscreen toggling, closing.</summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Vantrix";

    private bool _open;

    private GameWindow() => _open = true;

    /// <summary>Opens the window, or returns null (with the reason) when the platform refuses one.</summary>
    public static GameWindow? TryOpen(out string reason)
    {
        reason = "";
        // Raylib's own start-up chatter stays quiet; a failure is reported by the caller in one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Fatal);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            reason = "Vantrix could not open its window: no usable display or OpenGL driver was found.";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowMinSize(180, 320);
        // Escape is the game's pause key, not a quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Borderless fullscreen on the current monitor, and back to the window.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}

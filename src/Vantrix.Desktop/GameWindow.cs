using Raylib_cs;

namespace Vantrix.Desktop;

/// <summary>The Raylib window: opening it (or failing cleanly without a display), fullscreen toggling, closing.</summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Vantrix";

    /// <summary>
    /// The smallest window: the picture keeps the arena's 9 : 16 inside it, so the arena is at least this
    /// big, and the HUD's smallest text (20 units of its 540 × 960 layout) still draws at about 13 pixels.
    /// </summary>
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    private bool _open;

    private GameWindow() => _open = true;

    /// <summary>Opens the window, or returns null (with the reason) when the platform refuses one.</summary>
    public static GameWindow? TryOpen(out string reason, int width = DefaultWidth, int height = DefaultHeight)
    {
        reason = "";
        // Raylib's own start-up chatter stays quiet; a failure is reported by the caller in one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Fatal);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(width, MinWidth), Math.Max(height, MinHeight), Title);
        if (!Raylib.IsWindowReady())
        {
            reason = "Vantrix could not open its window: no usable display or OpenGL driver was found.";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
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

using Raylib_cs;
using Vantrix.Replays;

namespace Vantrix.Desktop;

/// <summary>The strip along the bottom of the window while a replay plays: that it is one, how far it is, and how to leave.</summary>
public static class ReplayBanner
{
    private const int Height = 30;
    private const int FontSize = 20;

    public static void Draw(ReplayPlayback playback, int windowWidth)
    {
        int height = Raylib.GetScreenHeight();
        double total = playback.Replay.Result.Seconds;
        double now = playback.Tally.Seconds;
        Raylib.DrawRectangle(0, height - Height, windowWidth, Height, new Color(0, 0, 0, 170));
        int done = total > 0 ? (int)(windowWidth * Math.Clamp(now / total, 0, 1)) : 0;
        Raylib.DrawRectangle(0, height - 3, done, 3, new Color(0, 230, 255, 255));
        string text = $"REPLAY  {Clock(now)} / {Clock(total)}    Esc: leave";
        int width = Raylib.MeasureText(text, FontSize);
        Raylib.DrawText(text, (windowWidth - width) / 2, height - Height + (Height - FontSize) / 2, FontSize, new Color(0, 230, 255, 255));
    }

    private static string Clock(double seconds)
    {
        int s = (int)Math.Max(0, seconds);
        return $"{s / 60}:{s % 60:00}";
    }
}

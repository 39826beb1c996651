namespace Vantrix.Desktop;

/// <summary>Tells, before any window call, whether this process can hope to open a window.</summary>
public static class DisplayCheck
{
    /// <summary>False (with the reason) on Linux and other Unix desktops when neither X11 nor Wayland is reachable.</summary>
    public static bool HasDisplay(Func<string, string?> environment, out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return true;
        reason = "Vantrix needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set (run it in a desktop session, or under xvfb-run).";
        return false;
    }
}

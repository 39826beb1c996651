using System.Runtime.InteropServices;

namespace Vantrix.Desktop;

/// <summary>
/// Tells, before any window call, whether this process can open a window. Raylib's window start-up
/// carries on into OpenGL even when the platform refused a window, and crashes there, so on Linux we
/// ask the X server (and its OpenGL extension) ourselves first. Raylib's Linux build speaks X11 only;
/// Wayland desktops serve it through XWayland's DISPLAY.
/// </summary>
public static unsafe class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> environment, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "Vantrix needs a display: DISPLAY is not set (run it in a desktop session, or under xvfb-run)."
                : "Vantrix needs an X display: WAYLAND_DISPLAY is set but DISPLAY is not (enable XWayland, or run it under xvfb-run).";
            return false;
        }
        return ProbeX11(display, out reason);
    }

    private static bool ProbeX11(string display, out string reason)
    {
        reason = $"Vantrix could not open its window: the X display {display} is not reachable.";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return Fail("Vantrix needs a display: the X11 client library (libX11.so.6) is not installed.", out reason);
        try
        {
            var open = (delegate* unmanaged<nint, nint>)Export(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay");
            if (open is null || close is null) return false;
            nint connection = open(0);
            if (connection == 0) return false;
            try
            {
                if (!HasGlx(connection))
                    return Fail($"Vantrix could not open its window: the X display {display} offers no OpenGL (GLX).", out reason);
            }
            finally { close(connection); }
            reason = "";
            return true;
        }
        finally { NativeLibrary.Free(x11); }
    }

    private static unsafe bool HasGlx(nint connection)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return false;
        try
        {
            var query = (delegate* unmanaged<nint, int*, int*, int>)Export(gl, "glXQueryExtension");
            if (query is null) return false;
            int error, eventBase;
            return query(connection, &error, &eventBase) != 0;
        }
        finally { NativeLibrary.Free(gl); }
    }

    private static unsafe void* Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? (void*)address : null;

    private static bool Fail(string message, out string reason)
    {
        reason = message;
        return false;
    }
}

using System.Runtime.InteropServices;

namespace Vantrix.Desktop.Input;

/// <summary>
/// Counts left-button presses and releases on an X display through the X Input extension's raw events,
/// on a connection of its own. Raylib keeps only the button's state at each frame, so a click that goes
/// down and up between two frames (a touchpad tap, a quick click on a slow frame, a scripted click) never
/// reaches it; these counts let the input reader report such a click. Where there is no X display or no
/// X Input 2, the watcher stays off and reports nothing.
/// </summary>
public sealed unsafe class X11ClickWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr _display;
    private readonly int _opcode;

    private X11ClickWatcher(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watcher for the display in $DISPLAY, or null where none can be made (the reason in <paramref name="reason"/>).</summary>
    public static X11ClickWatcher? TryOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no X display";
            return null;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = "the X display could not be opened";
                return null;
            }
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _))
            {
                XCloseDisplay(display);
                reason = "the X display has no X Input extension";
                return null;
            }
            // 2.1 or later: raw events arrive also while a button grab is active (every press starts one).
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || minor < 1)
            {
                XCloseDisplay(display);
                reason = "the X display has no X Input 2.1";
                return null;
            }
            // Raw button events on the root window: they arrive whichever window has the pointer.
            byte* mask = stackalloc byte[3];
            mask[0] = 0;
            mask[1] = 1 << (XIRawButtonPress & 7);
            mask[2] = 1 << (XIRawButtonRelease & 7);
            var eventMask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            XFlush(display);
            return new X11ClickWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = "the X libraries are not available (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Reads the events that arrived since the last call: the left-button presses and releases among them.</summary>
    public (int presses, int releases) Drain()
    {
        if (_display == IntPtr.Zero) return (0, 0);
        int presses = 0, releases = 0;
        byte* ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != _opcode) continue;
            if (!XGetEventData(_display, cookie)) continue;
            if (cookie->evtype is XIRawButtonPress or XIRawButtonRelease && cookie->data != IntPtr.Zero)
            {
                int detail = ((XIRawEvent*)cookie->data)->detail;
                if (detail == LeftButton)
                {
                    if (cookie->evtype == XIRawButtonPress) presses++;
                    else releases++;
                }
            }
            XFreeEventData(_display, cookie);
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public IntPtr data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}

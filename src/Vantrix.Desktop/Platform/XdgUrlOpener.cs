using System.Diagnostics;
using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// Opens web addresses in the desktop's browser: xdg-open on Linux, open on macOS, the shell on Windows.
/// Only http and https addresses are opened, and what reaches the opener is the address as parsed and
/// normalised (spaces and other odd characters escaped), passed as a single argument, never through a
/// shell command line and never the raw text it came from. When no opener can be started (no browser set up),
/// a notice in the window gives the address, so the player can open it by hand.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    private readonly IDebugLog _log;
    private readonly Func<ProcessStartInfo, Process?> _start;
    private readonly IPlayerNotice? _notice;

    /// <param name="start">Starts the opener process; tests replace it to see what would run.</param>
    /// <param name="notice">Tells the player when the browser could not be opened.</param>
    public XdgUrlOpener(IDebugLog log, Func<ProcessStartInfo, Process?>? start = null, IPlayerNotice? notice = null)
    {
        _log = log;
        _start = start ?? Process.Start;
        _notice = notice;
    }

    public void OpenUrl(string url)
    {
        if (Normalised(url) is not string address)
        {
            _log.LogWarning($"Not opening \"{url}\": only http and https addresses are opened.");
            return;
        }
        try
        {
            var start = Command(address);
            using var process = _start(start);
            _log.Log($"Opened {address}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.LogWarning($"Could not open {address}: {e.Message}");
            _notice?.Show($"NO BROWSER OPENED\nOpen this address yourself: {address}");
        }
    }

    public static bool IsWebAddress(string? url) => Normalised(url) is not null;

    /// <summary>The http or https address <paramref name="url"/> parses to, in its normalised form; null for anything else.</summary>
    public static string? Normalised(string? url) => WebAddress.Normalise(url);

    /// <summary>The process that opens <paramref name="url"/> on this platform.</summary>
    public static ProcessStartInfo Command(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}

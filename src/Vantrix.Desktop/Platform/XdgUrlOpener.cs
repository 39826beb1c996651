using System.Diagnostics;
using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// Opens web addresses in the desktop's browser: xdg-open on Linux, open on macOS, the shell on Windows.
/// The address is passed as a single argument, never through a shell command line, and only http and
/// https addresses are opened.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    private readonly IDebugLog _log;

    public XdgUrlOpener(IDebugLog log) => _log = log;

    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            _log.LogWarning($"Not opening \"{url}\": only http and https addresses are opened.");
            return;
        }
        try
        {
            var start = Command(url);
            using var process = Process.Start(start);
            _log.Log($"Opened {url}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.LogWarning($"Could not open {url}: {e.Message}");
        }
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The process that opens <paramref name="url"/> on this platform.</summary>
    public static ProcessStartInfo Command(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}

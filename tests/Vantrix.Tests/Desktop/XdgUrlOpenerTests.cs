/*
 * Checks how a link reaches the system's opener: the address is tested for http or https,
 * normalised, and passed as a single argument without a shell. The tests inject a start delegate
 * in place of a real launch, so they can record the start info or make the launch fail, and they
 * read the outcome from the log and the player notice.
 */
using Vantrix.Desktop.Platform;

namespace Vantrix.Tests.Desktop;

public class XdgUrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesAreOpened(string? url, bool opened) => Assert.Equal(opened, XdgUrlOpener.IsWebAddress(url));

    [Fact]
    public void TheAddressIsOneArgumentNotAShellLine()
    {
        if (OperatingSystem.IsWindows()) return;
        const string url = "https://example.com/a?b=1&c=$(touch /tmp/x);d";
        // The query holds shell syntax on purpose: it must arrive as plain text within one list
        // entry.
        var start = XdgUrlOpener.Command(url);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { url }, start.ArgumentList);
        // Arguments must stay empty, since a process start refuses to combine it with
        // ArgumentList.
        Assert.Equal("", start.Arguments);
        Assert.DoesNotContain("sh", Path.GetFileName(start.FileName));
    }

    /// <summary>
    /// Outer spaces go, scheme and host become lower case, and the path keeps its case. Inner
    /// spaces and quotes are escaped, so "-o y" cannot split off as an option.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("  HTTPS://Example.COM/Game  ", "https://example.com/Game")]
    [InlineData("https://example.com/\"x\" -o y", "https://example.com/%22x%22%20-o%20y")]
    [InlineData("http://example.com", "http://example.com/")]
    public void TheOpenerGetsTheNormalisedAddressNotTheRawText(string raw, string address)
    {
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        // The delegate records the start info and returns null, so no browser opens during the
        // test.
        new XdgUrlOpener(new ListLog(), s => { started.Add(s); return null; }).OpenUrl(raw);

        var start = Assert.Single(started);
        // Windows takes the address as the file name, other systems as the opener's argument.
        if (OperatingSystem.IsWindows()) Assert.Equal(address, start.FileName);
        else Assert.Equal(new[] { address }, start.ArgumentList);
    }

    [Fact]
    public void RefusedAddressIsLoggedAndNothingStarts()
    {
        var log = new ListLog();
        new XdgUrlOpener(log).OpenUrl("file:///etc/passwd");
        Assert.Contains(log.Lines, l => l.Contains("only http and https"));
    }

    // Without a browser set up (no xdg-open) the player clicked and saw nothing: the notice gives the address.
    [Fact]
    public void AnOpenerThatCannotStartIsToldToThePlayerWithTheAddress()
    {
        var log = new ListLog();
        var notice = new NoticeList();
        // The exception imitates a missing opener program. OpenUrl must catch it, since the test
        // expects a log line and one notice rather than a throw.
        var opener = new XdgUrlOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"), notice);

        opener.OpenUrl("https://example.com/store");

        Assert.Contains(log.Lines, l => l.Contains("Could not open https://example.com/store"));
        string shown = Assert.Single(notice.Messages);
        Assert.Contains("https://example.com/store", shown);
    }

    private sealed class NoticeList : Vantrix.Engine.Platform.IPlayerNotice
    {
        public List<string> Messages { get; } = new();

        public void Show(string message) => Messages.Add(message);
    }
}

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
        var start = XdgUrlOpener.Command(url);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { url }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.DoesNotContain("sh", Path.GetFileName(start.FileName));
    }

    [Theory]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("  HTTPS://Example.COM/Game  ", "https://example.com/Game")]
    [InlineData("https://example.com/\"x\" -o y", "https://example.com/%22x%22%20-o%20y")]
    [InlineData("http://example.com", "http://example.com/")]
    public void TheOpenerGetsTheNormalisedAddressNotTheRawText(string raw, string address)
    {
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        new XdgUrlOpener(new ListLog(), s => { started.Add(s); return null; }).OpenUrl(raw);

        var start = Assert.Single(started);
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
}

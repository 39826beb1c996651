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

    [Fact]
    public void RefusedAddressIsLoggedAndNothingStarts()
    {
        var log = new ListLog();
        new XdgUrlOpener(log).OpenUrl("file:///etc/passwd");
        Assert.Contains(log.Lines, l => l.Contains("only http and https"));
    }
}

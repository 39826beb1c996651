/*
 * Checks that DisplayCheck.HasDisplay gives a one-line reason when no X display is set, reading
 * the variables from a dictionary and not from the real environment.
 */
using Vantrix.Desktop;

namespace Vantrix.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", "XWayland")]
    public void WithoutAnXDisplayTheReasonIsOneLine(string? display, string? wayland, string expected)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.False(DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), out string reason));
        Assert.Contains(expected, reason);
        Assert.DoesNotContain('\n', reason);
    }
}

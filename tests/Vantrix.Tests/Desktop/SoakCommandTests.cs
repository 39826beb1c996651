/*
 * Tests the soak option from its two arguments to the printed report. The parsing test ends at the
 * callback that would start the game; the other plays two short seeds through SoakCommand and
 * checks the lines it prints.
 */
using Vantrix.Desktop;
using Vantrix.Desktop.Soak;

namespace Vantrix.Tests.Desktop;

/// <summary>The soak: several headless runs in one process, with the heap weighed as they go.</summary>
public sealed class SoakCommandTests
{
    /// <summary>
    /// The zeros in the refused rows are fillers, since only the error text is compared there.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--soak", "3", "1.5" }, 3, 1.5, null)]
    [InlineData(new[] { "--soak", "0", "2" }, 0, 0, "--soak needs a whole number of seeds")]
    [InlineData(new[] { "--soak", "2", "-1" }, 0, 0, "--soak needs a number of minutes above 0")]
    public void The_soak_takes_seeds_and_minutes(string[] args, int seeds, double minutes, string? error)
    {
        var errors = new StringWriter();
        DesktopOptions? seen = null;
        int code = DesktopCommandLine.Run(args, new StringWriter(), errors, o => { seen = o; return 0; });

        if (error is null)
        {
            Assert.Equal(0, code);
            Assert.Equal((seeds, minutes), seen!.Soak);
        }
        else
        {
            Assert.NotEqual(0, code);
            // A refused command line must not reach the callback, so no run starts with half-read
            // options.
            Assert.Null(seen);
            Assert.Contains(error, errors.ToString());
        }
    }

    [Fact]
    public void A_short_soak_plays_every_seed_and_reports_the_heap()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = SoakCommand.Run(new DesktopOptions { Soak = (2, 1.05), Seed = 5 }, output, error);

        Assert.Equal(DesktopGame.ExitOk, code);
        string[] lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One line for each of the two seeds, then the summary.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("soak: seed 5: 1.05 minutes", lines[0]);
        Assert.Contains("heap ", lines[1]);
        Assert.StartsWith("soak: 2 seeds x 1.05 minutes", lines[2]);
        Assert.Contains("no exception", lines[2]);
        Assert.Contains("peak working set", lines[2]);
    }
}

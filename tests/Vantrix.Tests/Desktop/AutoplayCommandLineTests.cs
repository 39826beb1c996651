/*
 * Tests the command line in two stages. The parsing tests go through CommandLineProbe and look at
 * the exit code, the options that reached the game and the error text. The headless tests skip the
 * parser and hand options straight to HeadlessAutoplay.Run with string writers, so its own
 * refusals and its printed summary can be read back.
 */
using Vantrix.Desktop;
using Vantrix.Tests.Persistence;

namespace Vantrix.Tests.Desktop;

/// <summary>The executable's autoplay options and its run without a window.</summary>
public sealed class AutoplayCommandLineTests
{
    /// <summary>
    /// The options are null when parsing fails before the game would start.
    /// </summary>
    private static (int code, DesktopOptions? options, string error) Parse(params string[] args) => CommandLineProbe.Parse(args);

    [Fact]
    public void AutoplayHeadlessAndMinutesReachTheGame()
    {
        var (code, options, _) = Parse("--autoplay", "--headless", "--minutes", "2.5");
        Assert.Equal(0, code);
        Assert.True(options!.Autoplay);
        Assert.True(options.Headless);
        Assert.Equal(2.5, options.Minutes);

        var (_, plain, _) = Parse();
        Assert.False(plain!.Autoplay || plain.Headless);
        Assert.Null(plain.Minutes);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("soon")]
    [InlineData("NaN")]
    public void BadMinutesFailWithoutStartingTheGame(string minutes)
    {
        // NaN needs its own case: it parses as a number, yet a test such as minutes <= 0 is false
        // for it.
        var (code, options, error) = Parse("--autoplay", "--headless", "--minutes", minutes);
        Assert.NotEqual(0, code);
        Assert.Null(options);
        Assert.Contains("--minutes", error);
    }

    [Theory]
    [InlineData(false, "Main", false, "--headless needs --autoplay")]
    [InlineData(true, "Title", false, "Main scene only")]
    [InlineData(true, "Main", true, "Main scene only")]
    public void HeadlessRefusesWhatNeedsAWindow(bool autoplay, string scene, bool screenshot, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = new DesktopOptions
        {
            Autoplay = autoplay, Headless = true, Scene = scene, ScreenshotPath = screenshot ? "shot.png" : null, Minutes = 0.1,
        };

        // Each row breaks one condition and leaves the others met, so the message must come from
        // that condition.
        Assert.Equal(DesktopGame.ExitFailed, HeadlessAutoplay.Run(options, output, error));
        Assert.Contains(message, error.ToString());
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void AHeadlessRunPrintsItsSummaryAndKeepsTheSaveInTheGivenFolder()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        var options = new DesktopOptions { Autoplay = true, Headless = true, Scene = "Main", Seed = 5, Minutes = 0.5, DataDir = folder.Path };

        Assert.Equal(DesktopGame.ExitOk, HeadlessAutoplay.Run(options, output, new StringWriter()));

        string line = output.ToString().Trim();
        // The seed and the 0.5 minutes set above come back here, the minutes with two decimals.
        Assert.StartsWith("autoplay: seed 5, 0.50 simulated minutes", line);
        // Trim has already removed the closing line break, so one found here would mean a second
        // line of output.
        Assert.DoesNotContain('\n', line);
        // The run started, so it saved: the file is in the given folder.
        Assert.True(File.Exists(folder.SaveFile));
    }
}

/*
 * Checks what DesktopCommandLine.Run makes of its arguments: the exit code, the texts written to
 * output and error, and the options handed to the game. The Run helper passes a callback that
 * stores the options and returns 0 in place of starting a game, so null options mean that the
 * callback was not reached. That is the expected result both for refused arguments and for the
 * save commands, which do their work without the game.
 */
using Vantrix.Desktop;

namespace Vantrix.Tests.Desktop;

public class DesktopCommandLineTests
{
    private static (int code, DesktopOptions? options, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        DesktopOptions? seen = null;
        int code = DesktopCommandLine.Run(args, output, error, o => { seen = o; return 0; });
        return (code, seen, output.ToString(), error.ToString());
    }

    [Fact]
    public void AnUnusableSaveKeyOverrideIsRefusedBeforeAnythingRuns()
    {
        // Environment variables belong to the whole process, so the former value is put back in
        // the finally block. If there was none, setting null removes the variable again.
        string? before = Environment.GetEnvironmentVariable("VANTRIX_SAVE_KEY");
        Environment.SetEnvironmentVariable("VANTRIX_SAVE_KEY", "short");
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            int code = DesktopCommandLine.Run(new[] { "save", "show", "--data-dir", Path.GetTempPath() }, output, error);
            Assert.Equal(2, code);
            Assert.Contains("VANTRIX_SAVE_KEY", error.ToString());
            // Empty output shows that the command stopped before it printed anything about the
            // save.
            Assert.Equal("", output.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("VANTRIX_SAVE_KEY", before);
        }
    }

    /// <summary>
    /// A scene named with --scene outranks the one --autoplay would choose, as the fourth case
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Title")]
    [InlineData(new[] { "--autoplay" }, "Main")]
    [InlineData(new[] { "--headless", "--autoplay" }, "Main")]
    [InlineData(new[] { "--autoplay", "--scene", "Title" }, "Title")]
    [InlineData(new[] { "--scene", "Main" }, "Main")]
    public void TheTitleIsTheDefaultSceneButTheAutoplayerPlaysARun(string[] args, string scene)
    {
        var (code, options, _, _) = Run(args);
        Assert.Equal(0, code);
        Assert.Equal(scene, options!.Scene);
    }

    [Fact]
    public void DefaultsStartTheTitleInTheUsersDataFolder()
    {
        var (code, options, _, _) = Run();
        Assert.Equal(0, code);
        Assert.NotNull(options);
        Assert.Equal("Title", options!.Scene);
        Assert.False(options.Tutorial);
        Assert.Null(options.Frames);
        Assert.Null(options.BenchBullets);
        // The folder differs between users and systems, so only its last part is checked, and that
        // the path is absolute.
        Assert.EndsWith("Vantrix", options.DataDir);
        Assert.True(Path.IsPathRooted(options.DataDir));
    }

    [Fact]
    public void EveryOptionReachesTheGame()
    {
        // The data folder is given as a relative path and must arrive as a full one, while the
        // screenshot path arrives as typed.
        var (code, options, _, _) = Run("--scene", "Title", "--tutorial", "--data-dir", "rel/dir", "--seed", "42",
            "--frames", "120", "--screenshot", "shot.png", "--bench-bullets", "2000");
        Assert.Equal(0, code);
        // The whole object is compared, so any option not listed here must have kept its default.
        Assert.Equal(new DesktopOptions
        {
            Scene = "Title", Tutorial = true, DataDir = Path.GetFullPath("rel/dir"), Seed = 42,
            Frames = 120, ScreenshotPath = "shot.png", BenchBullets = 2000,
        }, options);
    }

    [Theory]
    [InlineData("--scene", "Arena")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--bench-bullets", "-1")]
    [InlineData("--no-such-flag")]
    [InlineData("--window-size", "1280")]
    [InlineData("--window-size", "1280x")]
    [InlineData("--window-size", "-1280x720")]
    [InlineData("--window-size", "200x300")]  // below the smallest window
    public void BadArgumentsFailWithoutStartingTheGame(params string[] args)
    {
        var (code, options, _, error) = Run(args);
        Assert.NotEqual(0, code);
        Assert.Null(options);
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// Numbers out of range get a message of their own, apart from text that is no number.
    /// 4294967296 is 2 to the power of 32, which would become 0 if cut down to 32 bits, and 1e400
    /// is beyond the largest double, about 1.8e308.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "many" }, "--frames needs a whole number")]
    [InlineData(new[] { "--no-such-flag" }, "--no-such-flag")]
    [InlineData(new[] { "save", "wipe" }, "wipe")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed is too large: the largest is 2147483647")]
    [InlineData(new[] { "--seed", "-99999999999" }, "--seed is too small: the smallest is -2147483648")]
    [InlineData(new[] { "--frames", "4294967296" }, "--frames is too large")]
    [InlineData(new[] { "--minutes", "1e400" }, "--minutes is too large")]
    [InlineData(new[] { "--soak", "99999999999", "1" }, "--soak is too large")]
    public void AParseErrorPrintsTheErrorAndOneLineAboutHelpOnly(string[] args, string message)
    {
        var (code, options, output, error) = Run(args);

        Assert.NotEqual(0, code);
        Assert.Null(options);
        Assert.Equal("", output);
        // Empty lines are dropped, so the first line left must hold the error and the last one the
        // pointer to --help.
        string[] lines = error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(message, lines[0]);
        Assert.Contains("--help", lines[^1]);
        Assert.DoesNotContain("Usage", error);
        Assert.DoesNotContain("Options:", error);
        // The error text is passed as the failure message, so a failing case shows what was
        // printed.
        Assert.True(lines.Length <= 3, error);
    }

    [Fact]
    public void WindowShapeAndAudioCaptureReachTheGame()
    {
        var (code, options, _, _) = Run("--window-size", "1280X720", "--fullscreen", "--audio-out", "mix.wav");
        Assert.Equal(0, code);
        // The capital X in 1280X720 is accepted as the separator too.
        Assert.Equal((1280, 720), options!.WindowSize);
        Assert.True(options.Fullscreen);
        Assert.Equal("mix.wav", options.AudioOutPath);
    }

    [Fact]
    public void SavePathUsesTheGivenDataFolderAndNeverStartsTheGame()
    {
        // The folder is only named here, not created, since printing the path does not need it.
        // The cleanup therefore looks whether it exists before deleting it.
        string dir = Path.Combine(Path.GetTempPath(), "vantrix-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, options, output, _) = Run("save", "path", "--data-dir", dir);
            Assert.Equal(0, code);
            Assert.Null(options);
            // Trim removes the line end that follows the printed path.
            Assert.Equal(Path.Combine(dir, "Save Data.json"), output.Trim());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void UnknownSaveVerbIsRejected()
    {
        var (code, _, _, error) = Run("save", "wipe");
        Assert.NotEqual(0, code);
        // The refused word must appear in the message, so that the user sees which part was not
        // understood.
        Assert.Contains("wipe", error);
    }
}

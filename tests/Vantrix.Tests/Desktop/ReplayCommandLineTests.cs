/*
 * Tests headless playback of a replay file, from the command-line option to the printed result.
 * Play runs HeadlessReplay in process and returns the exit code with both texts, so a test can
 * check that the unused stream stays empty. The good case records a short run with
 * HeadlessAutoplay and plays the file it left behind; the refusals start from an empty replay
 * written by ReplayCodec.
 */
using Vantrix.Desktop;
using Vantrix.Replays;
using Vantrix.Tests.Persistence;

namespace Vantrix.Tests.Desktop;

/// <summary><c>--replay FILE --headless</c>: the summary of a good replay, one line of refusal for anything else.</summary>
public sealed class ReplayCommandLineTests
{
    private static (int code, string output, string error) Play(string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = HeadlessReplay.Run(new DesktopOptions { Headless = true, ReplayPath = path }, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void TheReplayOptionReachesTheGame()
    {
        DesktopOptions? seen = null;
        // The callback takes the place of the game: it captures the parsed options, and its 0
        // becomes the exit code.
        int code = DesktopCommandLine.Run(["--replay", "run.vrp", "--headless"], new StringWriter(), new StringWriter(), o => { seen = o; return 0; });
        Assert.Equal(0, code);
        Assert.Equal("run.vrp", seen!.ReplayPath);
        Assert.True(seen.Headless);
    }

    [Fact]
    public void AGoodReplayPrintsTheSameResultAsItsRun()
    {
        using var folder = new TempFolder();
        var autoplay = new StringWriter();
        var log = new StringWriter();
        Assert.Equal(0, HeadlessAutoplay.Run(new DesktopOptions { Scene = "Main", Autoplay = true, Headless = true, Seed = 6, Minutes = 0.25, DataDir = folder.Path }, autoplay, log));
        string file = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, ReplayLibrary.FolderName)));
        Assert.Contains("Replay saved: " + file, log.ToString());

        var (code, output, error) = Play(file);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // Cuts out the text between the first colon and the frame cost, so the differing prefixes
        // and the measured cost stay out of the comparison. The indexes come from the untrimmed
        // line, so it must not begin with white space.
        static string Result(string line) => line.Trim()[(line.IndexOf(':') + 2)..line.IndexOf(", frame cost", StringComparison.Ordinal)];
        Assert.StartsWith("replay: seed 6, ", output);
        Assert.Equal(Result(autoplay.ToString()), Result(output));
    }

    public static TheoryData<string, string> Refusals() => new()
    {
        { "missing", "there is no such file" },
        { "text", "it is not a Vantrix replay" },
        { "cut", "cut short" },
        { "other build", "recorded by Vantrix" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AnythingElseIsRefusedInOneLine(string kind, string reason)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "r.vrp");
        var replay = new Replay
        {
            Header = new ReplayHeader { GameVersion = ReplayBuild.Version, BuildId = kind == "other build" ? "000000000000" : ReplayBuild.Id },
            FrameCount = 0,
            FrameData = [],
            Result = new ReplayResult(),
        };
        var bytes = new MemoryStream();
        ReplayCodec.Write(bytes, replay);
        // "missing" has no case here, so no file is written for it.
        switch (kind)
        {
            case "text": File.WriteAllText(path, "hello"); break;
            case "cut": File.WriteAllBytes(path, bytes.ToArray()[..^3]); break;
            case "other build": File.WriteAllBytes(path, bytes.ToArray()); break;
        }

        var (code, output, error) = Play(path);

        Assert.Equal(DesktopGame.ExitFailed, code);
        Assert.Equal("", output);
        // Trim drops the final line break; a second line of error text would make two items.
        Assert.Single(error.Trim().Split('\n'));
        Assert.StartsWith($"Vantrix cannot play the replay {path}: ", error);
        Assert.Contains(reason, error);
    }
}

/*
 * Exercises ReplayLibrary on real files: which replays survive a Save, how file names stay unique
 * and which names PathOf accepts. The disk tests each work in their own TempFolder, save small
 * replays built by Run and then look at List, Best or the files themselves. No test prunes
 * explicitly, since the pruning happens through Save.
 */
using Vantrix.Replays;
using Vantrix.Tests.Persistence;

namespace Vantrix.Tests.Replays;

/// <summary>The replays folder keeps the most recent few and the best one.</summary>
public sealed class ReplayLibraryTests
{
    /// <summary>
    /// Builds the smallest replay used here, with one frame of one byte. The seed is the score
    /// modulo 1000, so 900 gives seed 900 and 5000 gives seed 0.
    /// </summary>
    private static Replay Run(DateTime at, long score, string build) => new()
    {
        Header = new ReplayHeader { GameVersion = ReplayBuild.Version, BuildId = build, RecordedAtUtc = at, Seed = (int)(score % 1000) },
        FrameCount = 1,
        FrameData = [0],
        Result = new ReplayResult { Frames = 1, Score = score },
    };

    [Fact]
    public void PruningKeepsTheFiveMostRecentAndTheBestPlayableOne()
    {
        using var data = new TempFolder();
        var library = new ReplayLibrary(data.Path);
        var start = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        // Oldest first: the best playable one (900) and a better one of another build (5000) are old.
        long[] scores = [100, 900, 200, 5000, 300, 400, 500, 600, 700];
        var paths = new List<string>();
        // The files are saved one minute apart, so their recorded times give a clear order. Only
        // the score of 5000 gets a foreign build id.
        for (int i = 0; i < scores.Length; i++)
            paths.Add(library.Save(Run(start.AddMinutes(i), scores[i], scores[i] == 5000 ? "another-build" : ReplayBuild.Id)));
        File.WriteAllText(Path.Combine(library.Folder, "notes.txt"), "mine");

        var kept = library.List();

        // The five newest come first, from 700 down to 300, then 900 as the best one of this
        // build. The 5000 is neither recent nor of this build, so it goes together with 100 and
        // 200.
        Assert.Equal([700L, 600, 500, 400, 300, 900], kept.Select(l => l.Score));
        Assert.Equal(900, library.Best()!.Score);
        Assert.True(File.Exists(Path.Combine(library.Folder, "notes.txt")));
        Assert.All(kept, l => Assert.StartsWith(library.Folder, l.Path));
    }

    [Fact]
    public void PruningRemovesWhatKilledWritesLeftAndNothingElse()
    {
        using var data = new TempFolder();
        var library = new ReplayLibrary(data.Path);
        Directory.CreateDirectory(library.Folder);
        // This name has a replay file name, 32 hexadecimal digits and .tmp. The other one has
        // "keep" in place of the digits, which is what must spare it.
        string left = Path.Combine(library.Folder, "20261201-120000-000-seed1.vrp.0123456789abcdef0123456789abcdef.tmp");
        string other = Path.Combine(library.Folder, "notes.vrp.keep.tmp");
        File.WriteAllText(left, "half");
        File.WriteAllText(other, "mine");

        // The cleaning is a side effect of saving, so an ordinary Save is enough to remove the
        // leftover.
        library.Save(Run(new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc), 10, ReplayBuild.Id));

        Assert.False(File.Exists(left));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void TwoReplaysOfTheSameMomentGetTwoFiles()
    {
        using var data = new TempFolder();
        var library = new ReplayLibrary(data.Path);
        var at = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

        // Time, score and therefore seed are the same in both calls, so nothing in the replay
        // itself can tell the two file names apart.
        string a = library.Save(Run(at, 10, ReplayBuild.Id));
        string b = library.Save(Run(at, 10, ReplayBuild.Id));

        Assert.NotEqual(a, b);
        Assert.Equal(2, library.List().Count);
    }

    // Names come from the run history file, which anyone can edit: only plain replay file names of the folder.
    [Theory]
    [InlineData("20261201-120000-000-seed5.vrp", true)]
    [InlineData("", false)]
    [InlineData("../Save Data.json", false)]
    [InlineData("../../etc/passwd.vrp", false)]
    [InlineData("/tmp/other.vrp", false)]
    [InlineData("sub/x.vrp", false)]
    [InlineData(".vrp", false)]
    [InlineData("notes.txt", false)]
    public void OnlyPlainReplayFileNamesNameAFileInTheFolder(string name, bool accepted)
    {
        var library = new ReplayLibrary("/data");
        string? path = library.PathOf(name);
        Assert.Equal(accepted, path is not null);
        // An accepted name must come back as a direct child of the library's folder, with the name
        // unchanged.
        if (path is not null) Assert.Equal(Path.Combine(library.Folder, name), path);
    }
}

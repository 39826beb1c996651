/*
 * Runs the history store against real files in a temporary folder that each test creates and
 * disposes itself. A test fills the history either by appending through the store or by writing
 * raw JSON under the store's file name, and then checks the loaded runs. Two of the tests also
 * check the folder's file names, so a stray or lost file fails them as well. Where a second store
 * is opened on the same folder, the result has to come from disk and not from the first store's
 * memory.
 */
using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

/// <summary>The run history file: appending in order, a damaged file kept aside, the oldest runs dropped beyond the cap.</summary>
public sealed class RunHistoryStoreTests
{
    /// <summary>
    /// The score doubles as a minute offset, so Run(100) is dated 21:40 UTC and each score gets its
    /// own date. The second level-up leaves card unset and end is not set at all, which lets the
    /// tests see what those two default to.
    /// </summary>
    private static RunRecord Run(long score, int level = 3) => new()
    {
        date = new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc).AddMinutes(score),
        ship = "VANTRIX",
        palette = "Default",
        seconds = 61.5f,
        level = level,
        score = score,
        enemies = 40,
        gems = 12,
        levels = { new RunLevelUp { level = 2, seconds = 20f, card = "NOVA" }, new RunLevelUp { level = 3, seconds = 45f } },
        bought = { "MAGNET" },
        hitBy = "RAMMED BY A SEEKER",
    };

    [Fact]
    public void AppendedRunsComeBackOldestFirstWithEveryField()
    {
        using var folder = new TempFolder();
        var store = new RunHistoryStore(folder.Path);
        // With no file in the folder, loading gives an empty history and does not throw.
        Assert.Empty(store.Load().runs);

        // Scores, and with them the dates, are appended out of order, so a store that sorted by
        // either would fail the check for 100, 300, 200.
        store.Append(Run(100));
        store.Append(Run(300));
        store.Append(Run(200));

        RunHistory history = new RunHistoryStore(folder.Path).Load();
        Assert.Equal(new long[] { 100, 300, 200 }, history.runs.Select(r => r.score));
        RunRecord first = history.runs[0];
        Assert.Equal(Run(100).date, first.date);
        // DateTime equality compares only the ticks, so the comparison above would pass for a
        // local time too; the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, first.date.Kind);
        Assert.Equal(("VANTRIX", "Default", 61.5f, 3, 40, 12), (first.ship, first.palette, first.seconds, first.level, first.enemies, first.gems));
        Assert.Equal(new[] { (2, 20f, "NOVA"), (3, 45f, "") }, first.levels.Select(l => (l.level, l.seconds, l.card)));
        Assert.Equal(new[] { "MAGNET" }, first.bought);
        Assert.Equal(RunRecord.EndedByDeath, first.end);
        Assert.Equal("RAMMED BY A SEEKER", first.hitBy);
        // Only the history and no temporary file is left; the save file is not touched.
        Assert.Equal(new[] { RunHistoryStore.FileName }, folder.FileNames());
    }

    [Theory]
    [InlineData("{\"version\":1,\"runs\":[{\"score\":")]   // cut off mid-write by another program
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    public void ADamagedFileIsKeptAsideAndTheHistoryStartsEmpty(string damaged)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, RunHistoryStore.FileName), damaged);
        var log = new List<string>();
        // The name of the kept copy contains the time, so the clock is fixed: 23:05:09 becomes
        // 230509 in the expected name.
        var store = new RunHistoryStore(folder.Path, log.Add) { UtcNow = () => new DateTime(2026, 12, 24, 23, 5, 9, DateTimeKind.Utc) };

        Assert.Empty(store.Load().runs);
        const string aside = "Run History.damaged-unparsable-20261224-230509.json";
        // Exactly one file remains, so the damaged one was moved, not copied.
        Assert.Equal(new[] { aside }, folder.FileNames());
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(folder.Path, aside)));
        Assert.Contains(log, l => l.Contains(aside));

        // The next run starts a fresh history; the damaged copy stays as it was.
        store.Append(Run(5));
        Assert.Equal(new long[] { 5 }, store.Load().runs.Select(r => r.score));
        Assert.Equal(new[] { aside, RunHistoryStore.FileName }, folder.FileNames());
    }

    [Fact]
    public void MissingPartsOfAnOlderFileAreFilledIn()
    {
        using var folder = new TempFolder();
        // This JSON has no version, a null list, a null string, a null card and a null run between
        // two real ones.
        File.WriteAllText(Path.Combine(folder.Path, RunHistoryStore.FileName),
            "{\"runs\":[{\"score\":7,\"levels\":null,\"ship\":null},null,{\"score\":9,\"levels\":[{\"level\":2,\"card\":null}]}]}");
        RunHistory history = new RunHistoryStore(folder.Path).Load();
        // The null run is dropped, not turned into an empty record: three entries give two runs.
        Assert.Equal(new long[] { 7, 9 }, history.runs.Select(r => r.score));
        Assert.Empty(history.runs[0].levels);
        Assert.Equal("", history.runs[0].ship);
        Assert.Equal("", history.runs[1].levels[0].card);
    }

    [Fact]
    public void BeyondTheCapTheOldestRunsGo()
    {
        using var folder = new TempFolder();
        var full = new RunHistory();
        // Each score equals its position, so the scores show which runs were dropped. Writing the
        // file directly fills the cap without MaxRuns separate appends.
        for (int i = 0; i < RunHistoryStore.MaxRuns; i++) full.runs.Add(new RunRecord { score = i });
        File.WriteAllText(Path.Combine(folder.Path, RunHistoryStore.FileName),
            System.Text.Json.JsonSerializer.Serialize(full, RunHistoryJsonContext.Default.RunHistory));

        RunHistory after = new RunHistoryStore(folder.Path).Append(new RunRecord { score = -1 });
        Assert.Equal(RunHistoryStore.MaxRuns, after.runs.Count);
        // Score 0 is gone and 1 leads, while -1 stays last although it is the lowest: runs are
        // dropped by position, not by score.
        Assert.Equal(1, after.runs[0].score);
        Assert.Equal(-1, after.runs[^1].score);
    }
}

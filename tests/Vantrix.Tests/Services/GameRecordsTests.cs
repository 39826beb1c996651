/*
 * Covers GameRecords, the table of best scores, achievements and profile kept in one file, and the
 * text tags that carry a level and a ship. Tests begin with CreateNew for an empty table or with
 * Load for a file they wrote themselves, then change the table, Save it and load it back. Load
 * reports trouble in two ways, by its message and through the log callback, and the tests look at
 * both. The current time is passed in, which makes dates and file names predictable.
 */
using System.Text;
using Vantrix.Services;
using Vantrix.Tests.Persistence;

namespace Vantrix.Tests.Services;

public class GameRecordsTests
{
    /// <summary>
    /// Its digits return as 20261224-200000 in the name of a damaged file that is set aside.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);
    private const string Board = "board";

    [Fact]
    public void AMissingFileGivesAFreshTableAndWritesNothing()
    {
        using var folder = new TempFolder();
        var records = GameRecords.Load(folder.Path, null, out string? message, Now, "Ada");
        // A missing file counts as a normal first start, so there is no message.
        Assert.Null(message);
        Assert.Empty(records.Scores(Board));
        Assert.Empty(records.Achievements);
        Assert.Equal("Ada", records.Profile.name);
        Assert.Empty(folder.FileNames());
    }

    /// <summary>
    /// The cases fail in different ways: text that is no JSON, a JSON null, a wrong type at three
    /// depths, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{\"scores\": 12}")]
    [InlineData("{\"scores\": [{\"score\": \"many\"}]}")]
    [InlineData("{\"achievements\": [{\"id\": \"x\", \"unlocked\": \"yesterday\"}]}")]
    [InlineData("")]
    public void ADamagedFileIsKeptAsideUnchangedAndAFreshTableStarts(string content)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, GameRecords.FileName);
        File.WriteAllText(path, content);
        var lines = new List<string>();

        var records = GameRecords.Load(folder.Path, lines.Add, out string? message, Now);

        Assert.Empty(records.Scores(Board));
        Assert.NotNull(message);
        Assert.Contains("Records.damaged-unparsable-20261224-200000.json", message);
        // The damaged file is moved rather than copied, so its old name is free for the next Save.
        Assert.False(File.Exists(path));
        string aside = Path.Combine(folder.Path, "Records.damaged-unparsable-20261224-200000.json");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(lines);

        // The fresh table saves over nothing that was kept.
        records.AddScore(Board, 5, 1, 0, Now);
        // Saves with a score in the new table, then reads the kept file again to show that its
        // content is still the same.
        Assert.True(records.Save());
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void TheTableKeepsTheBestTenBestFirstWithTiesInTheOrderTheyCame()
    {
        using var folder = new TempFolder();
        var records = GameRecords.CreateNew(folder.Path, null, Now);
        // AddScore returns the zero-based place the score took on its board, or -1 when it did not
        // make the table.
        Assert.Equal(0, records.AddScore(Board, 500, 5, 1, Now));
        Assert.Equal(0, records.AddScore(Board, 900, 9, 2, Now.AddMinutes(1)));
        Assert.Equal(2, records.AddScore(Board, 500, 6, 3, Now.AddMinutes(2))); // after the earlier 500
        Assert.Equal(0, records.AddScore("other", 1, 1, 0, Now));              // boards are apart
        // Adds 1000 to 1006. With 900 and the two scores of 500 the board now holds exactly ten.
        for (int i = 0; i < 7; i++) records.AddScore(Board, 1000 + i, 10, 0, Now);
        Assert.Equal(10, records.Scores(Board).Count);

        Assert.Equal(-1, records.AddScore(Board, 400, 4, 0, Now)); // not among the best ten
        // Seven scores from 1000 up and the 900 stand before it, which gives place 8. The board
        // would then have eleven, so the last one drops out.
        Assert.Equal(8, records.AddScore(Board, 501, 4, 0, Now));   // pushes the later 500 out

        var scores = records.Scores(Board);
        Assert.Equal(10, scores.Count);
        Assert.Equal(1006, scores[0].score);
        Assert.Equal(new long[] { 900, 501 }, scores.Skip(7).Take(2).Select(s => s.score));
        // The level tells the two equal scores apart: 5 belongs to the earlier 500, so the later
        // one with level 6 was dropped.
        Assert.Equal((500L, 5), (scores[^1].score, scores[^1].level));
        Assert.Single(records.Scores("other"));
    }

    [Fact]
    public void SavedRecordsLoadBackWithTheirDatesShipsAndLevels()
    {
        using var folder = new TempFolder();
        var records = GameRecords.CreateNew(folder.Path, null, Now, "Ada");
        records.AddScore(Board, 1_234_567, 12, 2, Now);
        Assert.True(records.Unlock("lv5", Now));
        Assert.False(records.Unlock("lv5", Now.AddDays(1))); // once, with its first date
        Assert.True(records.Save());
        Assert.DoesNotContain(folder.FileNames(), f => f.EndsWith(".tmp"));

        // Loaded with a time two days later, so dates that match Now must have come from the file.
        var back = GameRecords.Load(folder.Path, null, out string? message, Now.AddDays(2));
        Assert.Null(message);
        ScoreRecord run = Assert.Single(back.Scores(Board));
        // Dates are compared in universal time, so the kind of date the file gives back does not
        // matter.
        Assert.Equal((1_234_567L, 12, 2, Now), (run.score, run.level, run.ship, run.date.ToUniversalTime()));
        Assert.Equal(Now, back.UnlockedAt("lv5")!.Value.ToUniversalTime());
        Assert.Null(back.UnlockedAt("lv10"));
        Assert.Equal("Ada", back.Profile.name);
    }

    [Fact]
    public void AHandEditedFileIsTidiedOnLoad()
    {
        using var folder = new TempFolder();
        var text = new StringBuilder("{\"profile\": null, \"scores\": [null");
        // Writes 14 scores, 0 to 13, in rising order after a null entry, so loading has to drop,
        // sort and cut.
        for (int i = 0; i < 14; i++) text.Append($", {{\"board\": \"{Board}\", \"score\": {i}}}");
        text.Append("], \"achievements\": [null, {\"id\": \"a\", \"unlocked\": \"2026-05-01T00:00:00Z\"}, {\"id\": \"a\", \"unlocked\": \"2026-01-01T00:00:00Z\"}, {\"id\": \"\"}]}");
        File.WriteAllText(Path.Combine(folder.Path, GameRecords.FileName), text.ToString());

        var records = GameRecords.Load(folder.Path, null, out string? message, Now, "Ada");

        Assert.Null(message);
        // The range runs from 4 to 13 and is reversed, which leaves the ten best with 13 first.
        Assert.Equal(Enumerable.Range(4, 10).Reverse().Select(i => (long)i), records.Scores(Board).Select(s => s.score));
        AchievementRecord a = Assert.Single(records.Achievements);
        // Of two entries with the same id, the January date is kept over the one in May. The null
        // entry and the one with an empty id are gone.
        Assert.Equal(1, a.unlocked.ToUniversalTime().Month);
        // The file's profile is null, so the name passed to Load is used.
        Assert.Equal("Ada", records.Profile.name);
    }

    [Fact]
    public void TemporaryFilesOfACutShortWriteAreRemovedAtLoad()
    {
        using var folder = new TempFolder();
        var records = GameRecords.CreateNew(folder.Path, null, Now);
        records.AddScore(Board, 7, 1, 0, Now);
        Assert.True(records.Save());
        // Format "N" gives 32 hexadecimal digits without dashes, the middle part by which such a
        // leftover is recognised.
        string leftover = Path.Combine(folder.Path, GameRecords.FileName + "." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(leftover, "{ half");
        File.WriteAllText(Path.Combine(folder.Path, "Records.json.notes.tmp"), "mine");

        var lines = new List<string>();
        var back = GameRecords.Load(folder.Path, lines.Add, out string? message);

        Assert.Null(message);
        Assert.Single(back.Scores(Board));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(Path.Combine(folder.Path, "Records.json.notes.tmp"))); // not a name a write makes
        // Exactly one line is logged, and its count of 1 leaves out the notes file.
        Assert.Contains("Removed 1 temporary file", Assert.Single(lines));
    }

    [Fact]
    public void AWriteThatCannotReachTheDiskIsReportedAsFailed()
    {
        using var folder = new TempFolder();
        // A plain file stands where the folder should be, so nothing can be created below it.
        string notAFolder = Path.Combine(folder.Path, "file");
        File.WriteAllText(notAFolder, "x");
        var lines = new List<string>();
        var records = GameRecords.CreateNew(notAFolder, lines.Add, Now);
        records.AddScore(Board, 2, 1, 0, Now);
        // The failure comes back as false and one log line, not as an exception.
        Assert.False(records.Save());
        Assert.Contains("Could not write the records file", Assert.Single(lines));
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }

    /// <summary>
    /// A missing or unreadable level becomes 0 and a ship becomes -1, since 0 is a possible ship
    /// number. In the last case "x" is no number, the ship is empty, "=3" has no key and "junk" has
    /// no value.
    /// </summary>
    [Theory]
    [InlineData("level=12&ship=2", 12, 2)]
    [InlineData("ship=1", 0, 1)]
    [InlineData("", 0, -1)]
    [InlineData("level=x&ship=&=3&junk", 0, -1)]
    public void ScoreTagsReadBack(string tag, int level, int ship) => Assert.Equal((level, ship), ScoreTag.Parse(tag));

    /// <summary>
    /// Uses a level and a ship that both differ from the defaults, so a lost part would show.
    /// </summary>
    [Fact]
    public void ScoreTagsRoundTrip() => Assert.Equal((25, 3), ScoreTag.Parse(ScoreTag.Format(25, 3)));
}

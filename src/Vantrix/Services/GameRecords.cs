using System.Text;
using System.Text.Json;
using Vantrix.Persistence;

namespace Vantrix.Services;

/// <summary>
/// The local game services' records: a profile, a high-score table per leaderboard (the best runs with
/// their date, ship and level) and the unlocked achievements with their dates, kept in "Records.json" in
/// the data folder apart from the save file. Writes are crash-safe like the save's; a file that cannot be
/// read back is kept aside under a "damaged" name and a fresh table started, with a message for the player.
/// Used on the main thread only.
/// </summary>
public sealed class GameRecords
{
    public const string FileName = "Records.json";

    /// <summary>Runs kept per leaderboard.</summary>
    public const int MaxScores = 10;

    private readonly Action<string> log;
    private readonly GameRecordsData data;

    private GameRecords(string folder, GameRecordsData data, Action<string> log)
    {
        Folder = folder;
        this.data = data;
        this.log = log;
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public LocalProfile Profile => data.profile;

    /// <summary>All unlocked achievements, in the order they were unlocked.</summary>
    public IReadOnlyList<AchievementRecord> Achievements => data.achievements;

    /// <summary>A fresh book that lives in memory until its first save.</summary>
    public static GameRecords CreateNew(string folder, Action<string>? log, DateTime utcNow, string? profileName = null) =>
        new(folder, Fresh(utcNow, profileName), log ?? (_ => { }));

    /// <summary>
    /// The records of <paramref name="folder"/>: the file's, a fresh book when there is none, or a fresh book
    /// after keeping a damaged file aside (then <paramref name="playerMessage"/> says so). Never writes the file.
    /// </summary>
    public static GameRecords Load(string folder, Action<string>? log, out string? playerMessage, DateTime? utcNow = null, string? profileName = null)
    {
        Action<string> logLine = log ?? (_ => { });
        DateTime now = utcNow ?? DateTime.UtcNow;
        playerMessage = null;
        string path = Path.Combine(folder, FileName);
        // Left by a write that was cut short (the game killed mid-write); the file itself is whole.
        int stale = CrashSafeFile.RemoveStaleTemporaries(folder, FileName);
        if (stale > 0) logLine($"Removed {stale} temporary file(s) left beside \"{path}\" by an interrupted write.");
        if (!File.Exists(path)) return new GameRecords(folder, Fresh(now, profileName), logLine);

        string kind;
        string reason;
        try
        {
            string text = File.ReadAllText(path, Encoding.UTF8);
            GameRecordsData? read = JsonSerializer.Deserialize(text, GameRecordsJsonContext.Default.GameRecordsData);
            if (read is not null) return new GameRecords(folder, Tidy(read, now, profileName), logLine);
            kind = "unparsable";
            reason = "the file holds null";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kind = "unreadable";
            reason = e.Message;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            kind = "unparsable";
            reason = e.Message;
        }

        string? aside = CrashSafeFile.KeepAside(folder, FileName, kind, now, out string? keepFailure);
        if (aside is not null)
        {
            logLine($"Records file \"{path}\" could not be loaded ({reason}). It was kept as \"{aside}\" and a fresh table was started.");
            playerMessage = $"Your local records could not be read, so a fresh high-score table was started. The old file was kept as \"{Path.GetFileName(aside)}\".";
        }
        else
        {
            logLine($"Records file \"{path}\" could not be loaded ({reason}) and could not be kept aside ({keepFailure}); a fresh table was started.");
            playerMessage = "Your local records could not be read, so a fresh high-score table was started.";
        }
        return new GameRecords(folder, Fresh(now, profileName), logLine);
    }

    /// <summary>The best runs of <paramref name="board"/>, best first (ties: the earlier run first).</summary>
    public IReadOnlyList<ScoreRecord> Scores(string board) => data.scores.Where(s => s.board == board).ToList();

    /// <summary>
    /// Enters a run in the table of <paramref name="board"/>. Returns its place (0 is the best), or −1 when
    /// it is not among the best <see cref="MaxScores"/>. Does not save.
    /// </summary>
    public int AddScore(string board, long score, int level, int ship, DateTime utcDate)
    {
        var entry = new ScoreRecord { board = board, score = score, level = level, ship = ship, date = utcDate };
        int place = 0;
        int index = 0;
        for (; index < data.scores.Count; index++)
        {
            ScoreRecord other = data.scores[index];
            if (other.board != board) continue;
            // Equal scores keep the earlier run ahead.
            if (other.score < score) break;
            place++;
        }
        if (place >= MaxScores) return -1;
        data.scores.Insert(index, entry);
        TrimBoard(data.scores, board);
        return place;
    }

    /// <summary>When <paramref name="achievementId"/> was unlocked, or null.</summary>
    public DateTime? UnlockedAt(string achievementId)
    {
        foreach (AchievementRecord a in data.achievements)
            if (a.id == achievementId) return a.unlocked;
        return null;
    }

    /// <summary>Unlocks an achievement; true when it was not unlocked before. Does not save.</summary>
    public bool Unlock(string achievementId, DateTime utcDate)
    {
        if (string.IsNullOrEmpty(achievementId) || UnlockedAt(achievementId) is not null) return false;
        data.achievements.Add(new AchievementRecord { id = achievementId, unlocked = utcDate });
        return true;
    }

    /// <summary>Writes the file crash-safely. A failure is logged and leaves the old file as it was.</summary>
    public bool Save()
    {
        try
        {
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(data, GameRecordsJsonContext.Default.GameRecordsData);
            CrashSafeFile.Write(Folder, FileName, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log($"Could not write the records file \"{FilePath}\" ({e.Message}); the previous file is unchanged.");
            return false;
        }
    }

    private static GameRecordsData Fresh(DateTime now, string? profileName) => new()
    {
        profile = new LocalProfile { name = ProfileName(profileName), created = now },
    };

    /// <summary>The player's name: the one given, else the account's user name, else "PLAYER"; at most 24 characters.</summary>
    private static string ProfileName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            try { name = Environment.UserName; }
            catch (PlatformNotSupportedException) { name = null; }
        }
        name = string.IsNullOrWhiteSpace(name) ? "PLAYER" : name.Trim();
        return name.Length > 24 ? name[..24] : name;
    }

    // Whatever the file held, the book has a profile, no null entries, each table sorted and bounded, and
    // each achievement once (its first unlock).
    private static GameRecordsData Tidy(GameRecordsData read, DateTime now, string? profileName)
    {
        read.profile ??= Fresh(now, profileName).profile;
        read.profile.name = ProfileName(read.profile.name ?? profileName);
        var scores = (read.scores ?? new List<ScoreRecord>()).Where(s => s is not null).ToList();
        foreach (ScoreRecord s in scores) s.board ??= "";
        // A stable sort keeps the file's order among equal scores.
        read.scores = scores.OrderByDescending(s => s.score).ToList();
        foreach (string board in read.scores.Select(s => s.board).Distinct().ToList()) TrimBoard(read.scores, board);
        var seen = new Dictionary<string, AchievementRecord>();
        foreach (AchievementRecord? a in read.achievements ?? new List<AchievementRecord>())
        {
            if (a is null || string.IsNullOrEmpty(a.id)) continue;
            if (!seen.TryGetValue(a.id, out AchievementRecord? kept) || a.unlocked < kept.unlocked) seen[a.id] = a;
        }
        read.achievements = seen.Values.OrderBy(a => a.unlocked).ToList();
        return read;
    }

    private static void TrimBoard(List<ScoreRecord> scores, string board)
    {
        int kept = 0;
        for (int i = 0; i < scores.Count; i++)
        {
            if (scores[i].board != board) continue;
            if (++kept > MaxScores) scores.RemoveAt(i--);
        }
    }
}

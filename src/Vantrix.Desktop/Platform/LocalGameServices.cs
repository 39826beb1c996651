using System.Globalization;
using Vantrix.Engine.Platform;
using Vantrix.Services;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// Game services on the desktop, with no online account: a local profile, a local high-score table and the
/// unlocked achievements, kept in the records file of the data folder (see <see cref="GameRecords"/>). An
/// achievement unlocked for the first time shows a notice in the window. A report the file cannot take is
/// answered as failed. Callbacks come between frames on the main thread.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    private readonly MainThreadQueue _queue;
    private readonly IDebugLog _log;
    private readonly GameRecords _records;
    private readonly IPlayerNotice? _notice;
    private readonly Func<DateTime> _utcNow;
    private bool _toldWriteFailure;

    public LocalGameServices(MainThreadQueue queue, IDebugLog log, GameRecords records, IPlayerNotice? notice, Func<DateTime>? utcNow = null)
    {
        _queue = queue;
        _log = log;
        _records = records;
        _notice = notice;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public GameRecords Records => _records;

    public bool IsSignedIn { get; private set; }

    public void SignIn(Action<bool> done)
    {
        IsSignedIn = true;
        _log.Log($"Game services (local): signed in as \"{_records.Profile.name}\".");
        _queue.Post(() => done(true));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done) => ReportScore(score, leaderboardId, "", done);

    public void ReportScore(long score, string leaderboardId, string scoreTag, Action<bool> done)
    {
        var (level, ship) = ScoreTag.Parse(scoreTag);
        int place = _records.AddScore(leaderboardId, score, level, ship, _utcNow());
        bool ok = place < 0 || Save();
        _log.Log(place < 0
            ? string.Create(CultureInfo.InvariantCulture, $"Game services (local): score {score} on {leaderboardId} is not among the best {GameRecords.MaxScores}.")
            : string.Create(CultureInfo.InvariantCulture, $"Game services (local): score {score} on {leaderboardId} at place {place + 1}{(ok ? "" : ", but the records file could not be written")}."));
        _queue.Post(() => done(ok));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        if (progress < 100.0)
        {
            // Only complete achievements are kept.
            _queue.Post(() => done(true));
            return;
        }
        bool unlocked = _records.Unlock(achievementId, _utcNow());
        bool ok = !unlocked || Save();
        if (unlocked)
        {
            LevelAchievement? known = LevelAchievement.Find(achievementId);
            _log.Log($"Game services (local): achievement {achievementId} unlocked{(ok ? "" : ", but the records file could not be written")}.");
            _notice?.Show(known is null ? "ACHIEVEMENT UNLOCKED\n" + achievementId : $"ACHIEVEMENT UNLOCKED\n{known.Title}: {known.Description}");
        }
        _queue.Post(() => done(ok));
    }

    // A records file that cannot be written is told once; the table stays in memory for this session.
    private bool Save()
    {
        if (_records.Save()) return true;
        if (!_toldWriteFailure) _notice?.Show($"RECORDS NOT SAVED\nYour high scores and achievements cannot be written to {_records.FilePath}; they last until the game closes.");
        _toldWriteFailure = true;
        return false;
    }

    public void ShowLeaderboardUI() => _log.Log("Game services (local): the high-score table is the title's LEADERBOARD page.");

    public void ShowAchievementsUI() => _log.Log("Game services (local): the achievements are the title's ACHIEVEMENTS page.");
}

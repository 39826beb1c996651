using System.Globalization;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Services;

namespace Vantrix.UI;

/// <summary>
/// The title's high-score page: the local profile's name and the best runs (place, score, level, ship, date)
/// from the host's local records, read each time the page opens. Without local records (a build that
/// reports to an online service only) the page says so.
/// </summary>
public sealed class LeaderboardView : Component
{
    public UiText? profileText;

    /// <summary>One row per place of the table, best first; rows beyond the runs kept are hidden.</summary>
    public List<Row> rows = new();

    /// <summary>Shown instead of the table when it is empty or missing.</summary>
    public UiText? emptyText;

    /// <summary>Ship names by style index, for the ship column.</summary>
    public string[] shipNames = [];

    /// <summary>The texts of one place of the table, on one object that is hidden while the place is empty.</summary>
    public sealed class Row
    {
        public GameObject? line;
        public UiText? place;
        public UiText? score;
        public UiText? level;
        public UiText? ship;
        public UiText? date;
    }

    protected internal override void OnEnable() => Refresh();

    /// <summary>Fills the table from the records.</summary>
    public void Refresh()
    {
        GameRecords? records = Runtime?.Services.Get<GameRecords>();
        IReadOnlyList<ScoreRecord> runs = records?.Scores(LeaderBoardManager.IDs.leaderBoardId_HighScore) ?? [];
        if (profileText != null) profileText.SetText(records == null ? "" : "PLAYER  " + records.Profile.name.ToUpperInvariant());
        if (emptyText != null)
        {
            emptyText.SetText(records == null ? "No local records in this build." : "No runs yet.\nYour best runs will be listed here.");
            emptyText.GameObject.SetActive(runs.Count == 0);
        }
        for (int i = 0; i < rows.Count; i++)
        {
            Row row = rows[i];
            bool used = i < runs.Count;
            if (row.line != null) row.line.SetActive(used);
            if (!used) continue;
            ScoreRecord run = runs[i];
            row.place?.SetText(string.Create(CultureInfo.InvariantCulture, $"{i + 1}."));
            row.score?.SetNumber(run.score, "#,0");
            row.level?.SetText(run.level > 0 ? run.level.ToString(CultureInfo.InvariantCulture) : "-");
            row.ship?.SetText(run.ship >= 0 && run.ship < shipNames.Length ? shipNames[run.ship] : "-");
            row.date?.SetText(run.date.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        }
    }
}

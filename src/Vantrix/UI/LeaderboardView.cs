using System.Globalization;
using System.Text;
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
    public UiText? placeText;
    public UiText? scoreText;
    public UiText? levelText;
    public UiText? shipText;
    public UiText? dateText;

    /// <summary>Shown instead of the table when it is empty or missing.</summary>
    public UiText? emptyText;

    /// <summary>Ship names by style index, for the ship column.</summary>
    public string[] shipNames = [];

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
        var place = new StringBuilder();
        var score = new StringBuilder();
        var level = new StringBuilder();
        var ship = new StringBuilder();
        var date = new StringBuilder();
        for (int i = 0; i < runs.Count; i++)
        {
            ScoreRecord run = runs[i];
            place.Append(CultureInfo.InvariantCulture, $"{i + 1}.\n");
            score.Append(run.score.ToString("#,0", CultureInfo.InvariantCulture)).Append('\n');
            level.Append(run.level > 0 ? run.level.ToString(CultureInfo.InvariantCulture) : "-").Append('\n');
            ship.Append(run.ship >= 0 && run.ship < shipNames.Length ? shipNames[run.ship] : "-").Append('\n');
            date.Append(run.date.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).Append('\n');
        }
        Set(placeText, place);
        Set(scoreText, score);
        Set(levelText, level);
        Set(shipText, ship);
        Set(dateText, date);
    }

    private static void Set(UiText? text, StringBuilder lines)
    {
        if (text != null) text.SetText(lines.ToString().TrimEnd('\n'));
    }
}

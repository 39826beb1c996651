using System.Globalization;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Services;

namespace Vantrix.UI;

/// <summary>
/// The title's achievements page: one row per level achievement with its name, what it asks for and the
/// date it was unlocked (or "LOCKED"), from the host's local records, read each time the page opens.
/// </summary>
public sealed class AchievementsView : Component
{
    /// <summary>One row per achievement of <see cref="LevelAchievement.All"/>, in order.</summary>
    public List<Row> rows = new();

    public UiText? summaryText;

    public Color unlockedColor = Color.White;
    public Color lockedColor = Color.Gray;

    /// <summary>The texts and mark of one achievement's row.</summary>
    public sealed class Row
    {
        public UiText? title;
        public UiText? description;
        public UiText? status;
        public UiImage? mark;
    }

    protected internal override void OnEnable() => Refresh();

    /// <summary>Fills the rows from the records.</summary>
    public void Refresh()
    {
        GameRecords? records = Runtime?.Services.Get<GameRecords>();
        int unlocked = 0;
        for (int i = 0; i < rows.Count && i < LevelAchievement.All.Count; i++)
        {
            LevelAchievement achievement = LevelAchievement.All[i];
            DateTime? when = records?.UnlockedAt(achievement.Id);
            if (when is not null) unlocked++;
            Row row = rows[i];
            Color colour = when is null ? lockedColor : unlockedColor;
            if (row.title != null)
            {
                row.title.SetText(achievement.Title);
                row.title.Color = colour;
            }
            if (row.description != null) row.description.SetText(achievement.Description);
            if (row.status != null)
            {
                row.status.SetText(when is null ? "LOCKED" : when.Value.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
                row.status.Color = colour;
            }
            if (row.mark != null) row.mark.Color = when is null ? lockedColor.WithAlpha(0.35f) : unlockedColor;
        }
        if (summaryText != null)
            summaryText.SetText(string.Create(CultureInfo.InvariantCulture, $"{unlocked} OF {LevelAchievement.All.Count} UNLOCKED"));
    }
}

using System.Globalization;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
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

    /// <summary>Colours of unlocked and locked rows in the current palette.</summary>
    public PaletteColor unlockedColor = new(ColorID.Icon);
    public PaletteColor lockedColor = new(ColorID.Background);

    [NotCopied] private readonly List<bool> unlockedRows = new();

    /// <summary>The texts and mark of one achievement's row.</summary>
    public sealed class Row
    {
        public UiText? title;
        public UiText? description;
        public UiText? status;
        public UiImage? mark;
    }

    protected internal override void OnEnable() => Refresh();

    // The rows' colours follow the palette and their state, over what a palette change paints.
    protected internal override void Update()
    {
        for (int i = 0; i < rows.Count && i < unlockedRows.Count; i++)
        {
            Row row = rows[i];
            Color colour = unlockedRows[i] ? unlockedColor.Current : lockedColor.Current;
            if (row.title != null) row.title.Color = colour;
            if (row.status != null) row.status.Color = colour;
            if (row.mark != null) row.mark.Color = unlockedRows[i] ? colour : colour.WithAlpha(0.35f);
        }
    }

    /// <summary>Fills the rows from the records.</summary>
    public void Refresh()
    {
        GameRecords? records = Runtime?.Services.Get<GameRecords>();
        int unlocked = 0;
        unlockedRows.Clear();
        for (int i = 0; i < rows.Count && i < LevelAchievement.All.Count; i++)
        {
            LevelAchievement achievement = LevelAchievement.All[i];
            DateTime? when = records?.UnlockedAt(achievement.Id);
            if (when is not null) unlocked++;
            unlockedRows.Add(when is not null);
            Row row = rows[i];
            row.title?.SetText(achievement.Title);
            row.description?.SetText(achievement.Description);
            row.status?.SetText(when is null ? "LOCKED" : when.Value.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        }
        Update();
        if (summaryText != null)
            summaryText.SetText(string.Create(CultureInfo.InvariantCulture, $"{unlocked} OF {LevelAchievement.All.Count} UNLOCKED"));
    }
}

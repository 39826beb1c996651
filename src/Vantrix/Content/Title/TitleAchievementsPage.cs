/*
 * Builds the achievements sub-page and the button that opens it. Build adds the page through
 * TitleContext, hands an AchievementsView its colours, summary text and one row of widgets per
 * entry of LevelAchievement.All, then puts a button on the information page. The texts start empty
 * here, so the view has to fill them. The information page must be built first, because its
 * Transform is read at the end.
 */
using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Services;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// The ACHIEVEMENTS sub-page of the information page: the five level achievements, each with what it asks
/// for and the date it was unlocked, and its button on the information page.
/// </summary>
public static class TitleAchievementsPage
{
    /// <summary>
    /// Row i starts at 124 + i * 96 below the panel's top, so the fifth row starts at 508.
    /// </summary>
    private const float FirstRow = 124f;
    private const float RowStep = 96f;

    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Achievements", TitleManager.Manu.Info, TitleManager.InfoManu.Achievements);
        Transform p = page.Transform;
        TitleContext.Heading(p, "ACHIEVEMENTS", HudColors.Gem);

        AchievementsView view = page.GameObject.AddComponent<AchievementsView>();
        view.unlockedColor = HudColors.Gem;
        view.lockedColor = HudColors.Dim;
        view.summaryText = HudWidgets.Text(p, "Summary", "", 20f, HudColors.Dim, HudWidgets.Top, new Vector2(0f, -82f), new Vector2(480f, 28f), bold: true);
        for (int i = 0; i < LevelAchievement.All.Count; i++)
        {
            float top = FirstRow + i * RowStep;
            var row = new AchievementsView.Row
            {
                mark = HudWidgets.Image(p, "Mark", SpriteShape.Diamond, HudColors.Dim.Current, HudWidgets.Top, new Vector2(-222f, -(top + 14f)), new Vector2(30f, 38f), glow: true),
                title = HudWidgets.Text(p, "Title", "", 28f, HudColors.Dim, HudWidgets.Top, new Vector2(-50f, -top), new Vector2(300f, 36f), TextAlignment.Left, bold: true),
                description = HudWidgets.Text(p, "Description", "", 20f, HudColors.Text, HudWidgets.Top, new Vector2(-20f, -(top + 38f)), new Vector2(360f, 28f), TextAlignment.Left),
                status = HudWidgets.Text(p, "Status", "", 20f, HudColors.Dim, HudWidgets.Top, new Vector2(180f, -(top + 4f)), new Vector2(130f, 28f), TextAlignment.Right, bold: true),
            };
            // Rows are added in the order of LevelAchievement.All and carry no key of their
            // achievement, so the index is the only link.
            view.rows.Add(row);
        }
        page.firstFocus = c.BackButton(p);

        // While the information page has no Transform, the button is silently left out, though the
        // sub-page itself still exists.
        if (TitleInfoPage.Page is Transform info)
            TitleContext.ColumnButton(info, "Achievements", "ACHIEVEMENTS", HudColors.Gem, TitleInfoPage.ColumnTop, TitleInfoPage.FreeRow + 1, c.Title.Achievements, TitleInfoPage.RowStep);
    }
}

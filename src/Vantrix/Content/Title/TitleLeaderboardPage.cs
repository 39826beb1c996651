/*
 * Lays out an empty table and hands its texts to a LeaderboardView on the same page object; no
 * score is read here. Build makes the page, the header texts and one row per possible score,
 * storing each row's cells in the view's list in rank order. Header and Cell take their x and
 * width from the same column tuples, which keeps titles and values aligned. TitleInfoPage.Build
 * has to run first, because the button that opens this page is placed on its Page.
 */
using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Content.Ships;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.Services;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// The LEADERBOARD sub-page of the information page: the local profile and the best ten runs (place,
/// score, level, ship, date), and its button on the information page.
/// </summary>
public static class TitleLeaderboardPage
{
    private const float TableTop = 146f;
    private const float RowStep = 40f;
    private const float FontSize = 22f;

    // Columns: centre and width, across the 500 units of a row.
    private static readonly (float x, float w) Place = (-228f, 36f);
    /// <summary>
    /// Each x is measured from the row's centre, so this column runs from -140 - 75 = -215 to -140
    /// + 75 = -65.
    /// </summary>
    private static readonly (float x, float w) Score = (-140f, 150f);
    private static readonly (float x, float w) Level = (-38f, 40f);
    private static readonly (float x, float w) Ship = (45f, 110f);
    /// <summary>
    /// Ends at 188 + 62 = 250, exactly half the row's 500 units; a wider date would leave the row.
    /// </summary>
    private static readonly (float x, float w) Date = (188f, 124f);

    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Leaderboard", TitleManager.Manu.Info, TitleManager.InfoManu.Leaderboard);
        Transform p = page.Transform;
        TitleContext.Heading(p, "LEADERBOARD", HudColors.Cyan);

        LeaderboardView view = page.GameObject.AddComponent<LeaderboardView>();
        // Keeps the order of ShipStyles.All, so a name's index here is the ship's index in that
        // list.
        view.shipNames = ShipStyles.All.Select(s => s.Name).ToArray();
        view.profileText = HudWidgets.Text(p, "Profile", "", 20f, HudColors.Dim, HudWidgets.Top, new Vector2(0f, -82f), new Vector2(480f, 28f), bold: true);

        Header(p, "#", Place.x, Place.w, TextAlignment.Right);
        Header(p, "SCORE", Score.x, Score.w, TextAlignment.Right);
        Header(p, "LV", Level.x, Level.w, TextAlignment.Center);
        Header(p, "SHIP", Ship.x, Ship.w, TextAlignment.Left);
        Header(p, "DATE", Date.x, Date.w, TextAlignment.Right);
        for (int i = 0; i < GameRecords.MaxScores; i++)
        {
            // Row i starts TableTop + i * RowStep below the page's top: 146 for the first, 226 for
            // the third (i = 2). The name counts from 1.
            UiPanel line = HudWidgets.Place(HudWidgets.Add<UiPanel>(p, "Place " + (i + 1)), HudWidgets.Top,
                new Vector2(0f, -(TableTop + i * RowStep)), new Vector2(500f, RowStep));
            line.RaycastTarget = false;
            line.Color = Engine.Rendering.Color.Clear;
            Transform t = line.Transform;
            view.rows.Add(new LeaderboardView.Row
            {
                line = line.GameObject,
                place = Cell(t, "Place", Place, TextAlignment.Right, HudColors.Dim),
                score = Cell(t, "Score", Score, TextAlignment.Right, HudColors.Text),
                level = Cell(t, "Level", Level, TextAlignment.Center, HudColors.Green),
                ship = Cell(t, "Ship", Ship, TextAlignment.Left, HudColors.Cyan),
                date = Cell(t, "Date", Date, TextAlignment.Right, HudColors.Dim),
            });
        }
        view.emptyText = HudWidgets.Text(p, "Empty", "", 24f, HudColors.Dim, HudWidgets.Top, new Vector2(0f, -300f), new Vector2(460f, 80f), bold: true);
        view.emptyText.WordWrap = true;
        // Focus starts on the back button, the only button this method puts on the page itself.
        page.firstFocus = c.BackButton(p);

        // Without an information page the button is left out silently. FreeRow is 3, so it sits at
        // 96 + 3 * 84 = 348, below that page's own three buttons.
        if (TitleInfoPage.Page is Transform info)
            TitleContext.ColumnButton(info, "Leaderboard", "LEADERBOARD", HudColors.Green, TitleInfoPage.ColumnTop, TitleInfoPage.FreeRow, c.Title.LeaderBoard, TitleInfoPage.RowStep);
    }

    private static void Header(Transform page, string label, float x, float width, TextAlignment alignment) =>
        HudWidgets.Text(page, label + " Header", label, 18f, HudColors.Dim, HudWidgets.Top, new Vector2(x, -116f), new Vector2(width, 24f), alignment, bold: true);

    /// <summary>
    /// The text starts empty and is as tall as the row; only the column's x shifts it from the
    /// row's middle.
    /// </summary>
    private static UiText Cell(Transform row, string name, (float x, float w) column, TextAlignment alignment, PaletteColor colour) =>
        HudWidgets.Text(row, name, "", FontSize, colour, HudWidgets.Middle, new Vector2(column.x, 0f), new Vector2(column.w, RowStep), alignment, bold: true);
}

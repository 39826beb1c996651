using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Content.Ships;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// The LEADERBOARD sub-page of the information page: the local profile and the best ten runs (place,
/// score, level, ship, date), and its button on the information page.
/// </summary>
public static class TitleLeaderboardPage
{
    private const float TableTop = 150f;
    private const float RowSize = 26f;

    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Leaderboard", TitleManager.Manu.Info, TitleManager.InfoManu.Leaderboard);
        Transform p = page.Transform;
        TitleContext.Heading(p, "LEADERBOARD", HudColors.Cyan);

        LeaderboardView view = page.GameObject.AddComponent<LeaderboardView>();
        view.shipNames = ShipStyles.All.Select(s => s.Name).ToArray();
        view.profileText = HudWidgets.Text(p, "Profile", "", 20f, HudColors.Dim, HudWidgets.Top, new Vector2(0f, -82f), new Vector2(480f, 28f), bold: true);

        Header(p, "#", -210f, 40f, TextAlignment.Right);
        Header(p, "SCORE", -95f, 170f, TextAlignment.Right);
        Header(p, "LV", 15f, 50f, TextAlignment.Center);
        Header(p, "SHIP", 95f, 110f, TextAlignment.Left);
        Header(p, "DATE", 205f, 120f, TextAlignment.Right);
        view.placeText = Column(p, "Places", -210f, 40f, TextAlignment.Right, HudColors.Dim);
        view.scoreText = Column(p, "Scores", -95f, 170f, TextAlignment.Right, HudColors.Text);
        view.levelText = Column(p, "Levels", 15f, 50f, TextAlignment.Center, HudColors.Green);
        view.shipText = Column(p, "Ships", 95f, 110f, TextAlignment.Left, HudColors.Cyan);
        view.dateText = Column(p, "Dates", 205f, 120f, TextAlignment.Right, HudColors.Dim);
        view.emptyText = HudWidgets.Text(p, "Empty", "", 24f, HudColors.Dim, HudWidgets.Top, new Vector2(0f, -300f), new Vector2(460f, 80f), bold: true);
        view.emptyText.WordWrap = true;
        page.firstFocus = c.BackButton(p);

        if (TitleInfoPage.Page is Transform info)
            TitleContext.ColumnButton(info, "Leaderboard", "LEADERBOARD", HudColors.Green, TitleInfoPage.ColumnTop, TitleInfoPage.FreeRow, c.Title.LeaderBoard, TitleInfoPage.RowStep);
    }

    private static void Header(Transform page, string label, float x, float width, TextAlignment alignment) =>
        HudWidgets.Text(page, label + " Header", label, 18f, HudColors.Dim, HudWidgets.Top, new Vector2(x, -116f), new Vector2(width, 24f), alignment, bold: true);

    private static UiText Column(Transform page, string name, float x, float width, TextAlignment alignment, Engine.Rendering.Color colour) =>
        HudWidgets.Text(page, name, "", RowSize, colour, HudWidgets.Top, new Vector2(x, -TableTop), new Vector2(width, RowSize * 10f),
            alignment == TextAlignment.Left ? TextAlignment.TopLeft : alignment == TextAlignment.Right ? TextAlignment.TopRight : TextAlignment.Top, bold: true);
}

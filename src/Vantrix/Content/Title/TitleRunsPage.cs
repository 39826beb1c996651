using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Persistence;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// The RUNS sub-page of the information page: the score of each of the last twenty runs as bars, the
/// recent runs as a list, and the chosen run's level against its time as a step line, with arrows to choose
/// the run. Its button is the information page's row after the records' two.
/// </summary>
public static class TitleRunsPage
{
    /// <summary>The row of the RUNS button on the information page.</summary>
    public const int InfoRow = TitleInfoPage.FreeRow + 2;

    private const float ChartWidth = 460f;
    private const float ScoreTop = 104f, ScoreHeight = 120f;
    private const float ListTop = 262f, RowHeight = 28f;
    private const float ChosenTop = 414f;
    private const float LevelTop = 490f, LevelHeight = 156f;

    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Runs", TitleManager.Manu.Info, TitleManager.InfoManu.Runs);
        Transform p = page.Transform;
        TitleContext.Heading(p, "RUNS", HudColors.Cyan);
        RunsView view = page.GameObject.AddComponent<RunsView>();
        // The view paints its bars, rows and line itself, in these palette colours, whenever it draws.
        view.barColor = HudColors.Cyan;
        view.chosenColor = HudColors.Gem;
        view.rowColor = HudColors.Text;
        view.stepColor = HudColors.Green;
        view.dotColor = HudColors.Gem;

        view.emptyText = HudWidgets.Text(p, "Empty", "", 24f, HudColors.Dim, HudWidgets.Middle,
            new Vector2(0f, 40f), new Vector2(480f, 100f), bold: true);
        view.emptyText.WordWrap = true;

        UiPanel content = HudWidgets.Add<UiPanel>(p, "Content");
        content.Stretch();
        content.RaycastTarget = false;
        view.content = content.GameObject;
        Transform k = content.Transform;

        // Score per run.
        Label(k, "Score Label", "SCORE PER RUN", ScoreTop - 26f);
        UiImage scores = Chart(k, "Score Chart", ScoreTop, ScoreHeight);
        view.scoreChart = scores;
        view.bars = Pieces(scores.Transform, "Bar", RunsView.ChartRuns, SpriteShape.Square);
        view.scoreMaxText = HudWidgets.Text(k, "Score Max", "", 15f, HudColors.Dim, HudWidgets.TopRight,
            new Vector2(-(540f - ChartWidth) / 2f, -(ScoreTop - 24f)), new Vector2(200f, 20f), TextAlignment.Right, bold: true);

        // The recent runs.
        view.rows = new UiText[RunsView.ListRows];
        view.rowMarks = new UiImage[RunsView.ListRows];
        for (int r = 0; r < view.rows.Length; r++)
        {
            float y = -(ListTop + r * RowHeight);
            view.rowMarks[r] = HudWidgets.Image(k, "Row Mark " + r, SpriteShape.Diamond, HudColors.Gem, HudWidgets.TopLeft,
                new Vector2(22f, y - 8f), new Vector2(10f, 12f), glow: true);
            UiText row = HudWidgets.Place(HudWidgets.Add<UiText>(k, "Row " + r), HudWidgets.Top,
                new Vector2(0f, y), new Vector2(ChartWidth, RowHeight - 2f));
            row.FontSize = 17f;
            row.Bold = true;
            view.rows[r] = row;
        }

        // The chosen run and its level over time, with the arrows that choose it.
        view.chosenText = HudWidgets.Text(k, "Chosen", "", 16f, HudColors.Dim, HudWidgets.Top,
            new Vector2(0f, -ChosenTop), new Vector2(360f, 44f), bold: true);
        view.chosenText.WordWrap = true;
        page.previousButton = HudWidgets.Button(k, "Older", "\u25c0", HudColors.Cyan, HudWidgets.TopLeft,
            new Vector2(24f, -ChosenTop + 2f), new Vector2(56f, 46f), view.Previous, fontSize: 22f);
        page.nextButton = HudWidgets.Button(k, "Newer", "\u25b6", HudColors.Cyan, HudWidgets.TopRight,
            new Vector2(-24f, -ChosenTop + 2f), new Vector2(56f, 46f), view.Next, fontSize: 22f);
        Label(k, "Level Label", "LEVEL OVER TIME", LevelTop - 22f);
        UiImage levels = Chart(k, "Level Chart", LevelTop, LevelHeight);
        view.levelChart = levels;
        view.steps = Pieces(levels.Transform, "Step", 2 * 26, SpriteShape.Square);
        view.dots = Pieces(levels.Transform, "Dot", 26, SpriteShape.Circle);
        AxisText(k, "Level Top", "25", new Vector2(22f, -LevelTop + 2f), TextAlignment.Left);
        AxisText(k, "Level Bottom", "1", new Vector2(22f, -(LevelTop + LevelHeight) + 18f), TextAlignment.Left);
        AxisText(k, "Time Start", "0:00", new Vector2(40f, -(LevelTop + LevelHeight + 4f)), TextAlignment.Left);
        view.timeEndText = HudWidgets.Text(k, "Time End", "", 15f, HudColors.Dim, HudWidgets.TopRight,
            new Vector2(-40f, -(LevelTop + LevelHeight + 4f)), new Vector2(120f, 20f), TextAlignment.Right, bold: true);

        // Recorded runs can be watched again while their replay is kept: beside the back button.
        view.watchButton = HudWidgets.Button(k, "Watch Replay", "REPLAY", HudColors.Gem, new Vector2(1f, 0f),
            new Vector2(-12f, 16f), new Vector2(136f, 58f), view.WatchChosen, fontSize: 22f).GameObject;

        page.firstFocus = c.BackButton(p);

        // The information page's button to here.
        if (TitleInfoPage.Page is Transform info)
            TitleContext.ColumnButton(info, "Runs", "RUNS", HudColors.Cyan, TitleInfoPage.ColumnTop, InfoRow, c.Title.Runs, TitleInfoPage.RowStep);
    }

    private static void Label(Transform parent, string name, string text, float top) =>
        HudWidgets.Text(parent, name, text, 17f, HudColors.Dim, HudWidgets.TopLeft,
            new Vector2((540f - ChartWidth) / 2f, -top), new Vector2(260f, 22f), TextAlignment.Left, bold: true);

    private static void AxisText(Transform parent, string name, string text, Vector2 at, TextAlignment alignment) =>
        HudWidgets.Text(parent, name, text, 15f, HudColors.Dim, HudWidgets.TopLeft, at, new Vector2(60f, 20f), alignment, bold: true);

    // A chart's area: a faint back with its axes along the left and the bottom.
    private static UiImage Chart(Transform parent, string name, float top, float height)
    {
        UiImage area = HudWidgets.Image(parent, name, SpriteShape.Square, HudColors.BarBack.WithAlpha(0.05f), HudWidgets.Top,
            new Vector2(0f, -top), new Vector2(ChartWidth, height));
        UiImage left = HudWidgets.Image(area.Transform, "Axis Y", SpriteShape.Square, HudColors.Dim, Vector2.Zero, Vector2.Zero, new Vector2(2f, height));
        left.Pivot = Vector2.Zero;
        UiImage bottom = HudWidgets.Image(area.Transform, "Axis X", SpriteShape.Square, HudColors.Dim, Vector2.Zero, Vector2.Zero, new Vector2(ChartWidth, 2f));
        bottom.Pivot = Vector2.Zero;
        return area;
    }

    // Pieces coloured by the view when it draws (so no palette follower repaints them).
    private static UiImage[] Pieces(Transform chart, string name, int count, SpriteShape shape)
    {
        var pieces = new UiImage[count];
        for (int i = 0; i < count; i++)
        {
            pieces[i] = HudWidgets.Image(chart, name + " " + i, shape, Color.White, Vector2.Zero, Vector2.Zero, Vector2.One, glow: true);
            pieces[i].GameObject.SetActive(false);
        }
        return pieces;
    }
}

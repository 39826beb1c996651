using System.Globalization;
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Presentation;

namespace Vantrix.UI;

/// <summary>
/// The title's RUNS page: reads the run history each time the page opens, lists the recent runs, draws the
/// score of each of the last runs as bars and the chosen run's level against its time as a step line. The
/// page's arrows (and the left and right keys) choose the run; the newest is chosen first.
/// </summary>
public sealed class RunsView : Component
{
    /// <summary>Runs in the score chart and in reach of the arrows.</summary>
    public const int ChartRuns = 20;

    /// <summary>Rows of the list of runs.</summary>
    public const int ListRows = 5;

    /// <summary>Where the history is read from; the save file's folder unless a test says otherwise.</summary>
    public Func<string> historyFolder = () => SaveDataManager.DataFolder;

    /// <summary>Shown instead of the charts when there is nothing to show.</summary>
    public UiText? emptyText;

    /// <summary>Everything but <see cref="emptyText"/>: hidden while the history is empty.</summary>
    public GameObject? content;

    /// <summary>The score chart's area, its bars (one per run, oldest left) and its top value.</summary>
    public UiElement? scoreChart;
    public UiImage[] bars = Array.Empty<UiImage>();
    public UiText? scoreMaxText;

    /// <summary>The list rows, newest first: date, ship, level, time and score of one run each.</summary>
    public UiText[] rows = Array.Empty<UiText>();
    public UiImage[] rowMarks = Array.Empty<UiImage>();

    /// <summary>The chosen run in words, over the level chart.</summary>
    public UiText? chosenText;

    /// <summary>The level chart's area, its step line pieces and its dots (one per level-up).</summary>
    public UiElement? levelChart;
    public UiImage[] steps = Array.Empty<UiImage>();
    public UiImage[] dots = Array.Empty<UiImage>();
    public UiText? timeEndText;

    /// <summary>Plays the chosen run's replay; shown only while the host can play it.</summary>
    public GameObject? watchButton;

    /// <summary>Palette colours of the bars, of the chosen run (its bar and its row), of the other rows, and of the step line and its dots.</summary>
    public PaletteColor barColor = new(ColorID.Player1);
    public PaletteColor chosenColor = new(ColorID.Icon);
    public PaletteColor rowColor = new(ColorID.Icon);
    public PaletteColor stepColor = new(ColorID.Player2);
    public PaletteColor dotColor = new(ColorID.Icon);

    [NotCopied] private List<RunRecord> runs = new();
    [NotCopied] private int chosen = -1;

    /// <summary>The runs read when the page last opened, oldest first.</summary>
    public IReadOnlyList<RunRecord> Runs => runs;

    /// <summary>Index in <see cref="Runs"/> of the chosen run; -1 without runs.</summary>
    public int Chosen => chosen;

    protected internal override void OnEnable() => Reload();

    /// <summary>Reads the history again and chooses the newest run.</summary>
    public void Reload()
    {
        var store = new RunHistoryStore(historyFolder(), SaveDataManager.Log);
        RunHistory history = store.Load();
        runs = history.runs;
        chosen = runs.Count - 1;
        bool any = runs.Count > 0;
        if (emptyText != null)
        {
            emptyText.SetText(store.LastProblem ?? "No runs yet.\nEvery run you finish shows here.");
            emptyText.GameObject.SetActive(!any);
        }
        if (content != null) content.SetActive(any);
        if (watchButton != null) watchButton.SetActive(false);
        if (any) Draw();
    }

    /// <summary>Chooses the run before the chosen one (older), within the charted runs.</summary>
    public void Previous() => Choose(chosen - 1);

    /// <summary>Chooses the run after the chosen one (newer).</summary>
    public void Next() => Choose(chosen + 1);

    private void Choose(int index)
    {
        if (runs.Count == 0) return;
        chosen = Math.Clamp(index, FirstCharted, runs.Count - 1);
        Draw();
    }

    private int FirstCharted => Math.Max(0, runs.Count - ChartRuns);

    private void Draw()
    {
        DrawScores();
        DrawList();
        DrawLevels();
        if (watchButton != null) watchButton.SetActive(CanWatchChosen());
    }

    private Replays.IReplayHost? ReplayHost => Runtime?.Services.Get<Replays.IReplayHost>();

    private bool CanWatchChosen() =>
        chosen >= 0 && chosen < runs.Count && runs[chosen].replay is { Length: > 0 } name && ReplayHost is { } host && host.CanWatch(name);

    /// <summary>The watch button: plays the chosen run's replay.</summary>
    public void WatchChosen()
    {
        if (CanWatchChosen()) ReplayHost!.Watch(runs[chosen].replay);
    }

    // One bar per run of the last twenty, oldest on the left, the chosen one in its own colour.
    private void DrawScores()
    {
        if (scoreChart == null) return;
        Vector2 area = scoreChart.Rect.Size;
        int first = FirstCharted;
        int count = runs.Count - first;
        long max = 1;
        for (int i = first; i < runs.Count; i++) max = Math.Max(max, runs[i].score);
        float slot = area.X / ChartRuns;
        for (int b = 0; b < bars.Length; b++)
        {
            UiImage bar = bars[b];
            bool shown = b < count;
            bar.GameObject.SetActive(shown);
            if (!shown) continue;
            RunRecord run = runs[first + b];
            float height = Math.Max(2f, area.Y * (float)((double)Math.Max(run.score, 0) / max));
            bar.SetAnchor(Vector2.Zero);
            bar.Pivot = Vector2.Zero;
            bar.Position = new Vector2(b * slot + slot * 0.15f, 0f);
            bar.Size = new Vector2(slot * 0.7f, height);
            bar.Color = (first + b == chosen ? chosenColor : barColor).Current;
        }
        if (scoreMaxText != null) scoreMaxText.SetText(max.ToString("#,0", CultureInfo.InvariantCulture));
    }

    // The rows show the chosen run and those around it, newest at the top.
    private void DrawList()
    {
        int newest = Math.Min(runs.Count - 1, Math.Max(chosen + ListRows / 2, ListRows - 1));
        for (int r = 0; r < rows.Length; r++)
        {
            int index = newest - r;
            bool shown = index >= 0 && index < runs.Count;
            rows[r].GameObject.SetActive(shown);
            if (r < rowMarks.Length) rowMarks[r].GameObject.SetActive(shown && index == chosen);
            if (!shown) continue;
            rows[r].SetText(Row(runs[index]));
            rows[r].Color = (index == chosen ? chosenColor : rowColor).Current;
        }
    }

    /// <summary>One run in a list row: "24 Dec 23:37  VANTRIX  Lv 12  14:05  123,456".</summary>
    public static string Row(RunRecord run)
    {
        string level = run.level >= ScoreManager.MaxLevel ? "Lv MAX" : "Lv " + run.level.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0:dd MMM HH:mm}   {1}   {2}   {3}   {4:#,0}",
            run.date.ToLocalTime(), run.ship, level, RunFigures.FormatTime(run.seconds), run.score);
    }

    // A step line from level 1 at the start through every level-up to the run's end.
    private void DrawLevels()
    {
        RunRecord run = runs[chosen];
        if (chosenText != null)
        {
            string end = run.end == RunRecord.EndedByQuit ? "QUIT" : run.hitBy.Length > 0 ? run.hitBy : "GAME OVER";
            chosenText.SetText(string.Format(CultureInfo.InvariantCulture, "RUN {0} OF {1}  \u00b7  {2}  \u00b7  {3:#,0} ENEMIES\n{4}",
                chosen + 1, runs.Count, run.palette, run.enemies, end));
        }
        if (timeEndText != null) timeEndText.SetText(RunFigures.FormatTime(run.seconds));
        if (levelChart == null) return;

        Vector2 area = levelChart.Rect.Size;
        float duration = Math.Max(1f, run.seconds);
        for (int i = 0; i < run.levels.Count; i++) duration = Math.Max(duration, run.levels[i].seconds);
        Vector2 At(float seconds, int level) => new(
            area.X * Math.Clamp(seconds / duration, 0f, 1f),
            area.Y * Math.Clamp((level - 1) / (float)(ScoreManager.MaxLevel - 1), 0f, 1f));

        Color line = stepColor.Current;
        Color mark = dotColor.Current;
        int piece = 0;
        int dot = 0;
        Vector2 from = At(0f, 1);
        for (int i = 0; i < run.levels.Count && piece + 1 < steps.Length; i++)
        {
            RunLevelUp up = run.levels[i];
            Vector2 corner = At(up.seconds, up.level - 1);
            Vector2 top = At(up.seconds, up.level);
            Segment(steps[piece++], from, corner, line);
            Segment(steps[piece++], corner, top, line);
            if (dot < dots.Length) Dot(dots[dot++], top, mark);
            from = top;
        }
        if (piece < steps.Length) Segment(steps[piece++], from, At(duration, Math.Max(run.level, 1)), line);
        for (; piece < steps.Length; piece++) steps[piece].GameObject.SetActive(false);
        for (; dot < dots.Length; dot++) dots[dot].GameObject.SetActive(false);
    }

    private const float LineWidth = 3f;

    // An axis-aligned piece of the step line from a to b, in the chart's own units.
    private static void Segment(UiImage image, Vector2 a, Vector2 b, Color color)
    {
        image.GameObject.SetActive(true);
        image.Color = color;
        Vector2 min = Vector2.Min(a, b) - new Vector2(LineWidth * 0.5f);
        Vector2 size = Vector2.Abs(b - a) + new Vector2(LineWidth);
        image.SetAnchor(Vector2.Zero);
        image.Pivot = Vector2.Zero;
        image.Position = min;
        image.Size = size;
    }

    private static void Dot(UiImage image, Vector2 at, Color color)
    {
        image.GameObject.SetActive(true);
        image.Color = color;
        image.SetAnchor(Vector2.Zero);
        image.Pivot = new Vector2(0.5f, 0.5f);
        image.Position = at;
        image.Size = new Vector2(9f, 9f);
    }
}

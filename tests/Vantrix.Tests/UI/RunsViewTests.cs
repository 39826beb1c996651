/*
 * Checks the title's RUNS page against history files written by the tests. OpenRuns prepares the
 * folder, leaves a tutorial run for the title and opens the page, and Record builds runs with
 * predictable figures. Chosen is an index into Runs, which are kept oldest first, and it moves
 * only among the charted runs; it is -1 when there are none. The bars follow that order, while the
 * list rows start with the newest run.
 */
using Vantrix.Engine.Core;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Tests.Flow;
using Vantrix.UI;

namespace Vantrix.Tests.UI;

/// <summary>The title's RUNS page: the history read when it opens, its list, its two charts and its arrows.</summary>
public sealed class RunsViewTests
{
    // The title scene, reached from the tutorial (which adds no run), with the RUNS page open.
    private static RunsView OpenRuns(MainSceneRun run, Action<string>? prepare = null)
    {
        // Must come before the page opens, because that is when the history is read.
        prepare?.Invoke(SaveDataManager.DataFolder);
        // Quitting leads to the title scene, which is up after the two frames that follow.
        run.Game.Quit();
        run.Host.Step(2);
        Assert.Equal(SceneNames.Title, run.Scene);
        TitleManager.FindTitleManager()!.Runs();
        run.Host.Step(2);
        RunsView view = GameObject.Find("Runs")!.GetComponent<RunsView>()!;
        Assert.True(view.GameObject.ActiveInHierarchy);
        return view;
    }

    /// <summary>
    /// Builds run number i: one hour later than the one before and 100 points higher, so Record(0)
    /// scores 100 and Record(24) scores 2,500.
    /// </summary>
    private static RunRecord Record(int i, params float[] levelUps)
    {
        var run = new RunRecord { date = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc).AddHours(i), ship = "VANTRIX", score = 100 * (i + 1), level = 1 + levelUps.Length, seconds = 300f };
        // A run starts at level 1, so the first level-up reaches level 2, hence l + 2.
        for (int l = 0; l < levelUps.Length; l++) run.levels.Add(new RunLevelUp { level = l + 2, seconds = levelUps[l], card = "NOVA" });
        return run;
    }

    [Fact]
    public void WithoutRunsThePageSaysSo()
    {
        using var run = new MainSceneRun(tutorial: true);
        RunsView view = OpenRuns(run);
        Assert.Empty(view.Runs);
        Assert.True(view.emptyText!.IsShown);
        Assert.StartsWith("No runs yet.", view.emptyText.Text);
        Assert.False(view.content!.ActiveSelf);
        // With nothing to choose, the arrow must leave -1 alone and not move on to index 0.
        view.Next();
        Assert.Equal(-1, view.Chosen);
    }

    [Fact]
    public void ADamagedHistoryIsKeptAsideAndThePageSaysWhy()
    {
        using var run = new MainSceneRun(tutorial: true);
        // A JSON text that breaks off in the middle, as a file cut short would.
        RunsView view = OpenRuns(run, folder => File.WriteAllText(Path.Combine(folder, RunHistoryStore.FileName), "{\"runs\":[{"));
        Assert.Empty(view.Runs);
        Assert.Contains("could not be read", view.emptyText!.Text);
        // The damaged content survives under another name. The wildcard covers the part of the
        // name that the test cannot know.
        Assert.Single(Directory.GetFiles(SaveDataManager.DataFolder, "Run History.damaged-unparsable-*.json"));
    }

    [Fact]
    public void TheLastTwentyRunsAreChartedAndTheArrowsChooseAmongThem()
    {
        using var run = new MainSceneRun(tutorial: true);
        RunsView view = OpenRuns(run, folder =>
        {
            var store = new RunHistoryStore(folder);
            // Twenty-four runs with one level-up each, then a 25th with three: five more than the
            // chart holds, and the newest is told apart by its steps.
            for (int i = 0; i < 24; i++) store.Append(Record(i, 30f));
            store.Append(Record(24, 20f, 50f, 120f));
        });

        Assert.Equal(25, view.Runs.Count);
        // The page opens with the newest run chosen, the last index of 25.
        Assert.Equal(24, view.Chosen);
        Assert.True(view.content!.ActiveSelf);
        Assert.Equal(RunsView.ChartRuns, view.bars.Count(b => b.GameObject.ActiveSelf));
        // The highest score of the charted runs fills the chart; the newest bar is the chosen one's.
        Assert.Equal(view.scoreChart!.Rect.Height, view.bars[19].Size.Y, 3);
        Assert.Equal(view.chosenColor.Current, view.bars[19].Color);
        Assert.Equal(view.barColor.Current, view.bars[18].Color);
        Assert.NotEqual(view.bars[18].Color, view.bars[19].Color);
        // Row 0 is the newest run and matches the last bar, so both carry the chosen colour.
        Assert.Equal(view.chosenColor.Current, view.rows[0].Color);
        Assert.Equal("2,500", view.scoreMaxText!.Text);
        Assert.Contains("2,500", view.rows[0].Text);
        Assert.Contains("2,400", view.rows[1].Text);

        // Three level-ups: a flat piece and a rise for each, then the flat piece to the end; a dot at each.
        Assert.Equal(7, view.steps.Count(s => s.GameObject.ActiveSelf));
        Assert.Equal(3, view.dots.Count(d => d.GameObject.ActiveSelf));
        Assert.Equal("5:00", view.timeEndText!.Text);
        Assert.StartsWith("RUN 25 OF 25", view.chosenText!.Text);

        view.Previous();
        Assert.Equal(23, view.Chosen);
        // Run 23 has a single level-up, which gives 2 × 1 + 1 = 3 pieces. The four left over from
        // the run before must be switched off.
        Assert.Equal(3, view.steps.Count(s => s.GameObject.ActiveSelf));
        // More presses than there are runs: the choice stops at the oldest charted run, 25 - 20 =
        // 5, and does not wrap round.
        for (int i = 0; i < 30; i++) view.Previous();
        Assert.Equal(25 - RunsView.ChartRuns, view.Chosen);
        for (int i = 0; i < 30; i++) view.Next();
        Assert.Equal(24, view.Chosen);
    }
}

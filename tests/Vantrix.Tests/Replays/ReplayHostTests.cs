/*
 * Checks what reaches an IReplayHost when a run is over. Each test starts a MainSceneRun, ends it
 * with GameOver and steps one frame before it looks up the button by its object name and clicks
 * it. The effects are then read in three places: the host's call counter, the saved data and the
 * run's own history record.
 */
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.Replays;
using Vantrix.Tests.Flow;

namespace Vantrix.Tests.Replays;

/// <summary>What the game asks of a host that records runs: the game-over panel's button and the run history's link.</summary>
public sealed class ReplayHostTests
{
    /// <summary>
    /// Only Watched and CurrentReplayName matter here; the other two members just fill the
    /// interface, and CanWatch refuses every name.
    /// </summary>
    private sealed class Host : IReplayHost
    {
        public int Watched;
        public string? CurrentReplayName { get; init; }
        public void WatchCurrentRun() => Watched++;
        public bool CanWatch(string fileName) => false;
        public void Watch(string fileName) { }
    }

    [Fact]
    public void WatchReplayOnTheGameOverPanelSavesTheRunFirstThenAsksTheHost()
    {
        using var run = new MainSceneRun();
        var host = new Host { CurrentReplayName = "20261225-000000-000-seed7.vrp" };
        run.Host.Runtime.Services.Set<IReplayHost>(host);
        run.Game.scoreManager.Coin = 42;
        run.Game.scoreManager.Score = 1_000;
        run.Game.GameOver();
        run.Host.Step();

        // Objects without a UiButton give null in this sequence, so the null test has to come
        // before the name test.
        UiButton watch = run.Host.Runtime.Objects.Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.GameObject.Name == "Watch Replay")!;
        Assert.True(watch.GameObject.ActiveInHierarchy);
        watch.Click();

        Assert.Equal(1, host.Watched);
        Assert.Equal(42, run.Saved.gems);
        Assert.Equal(1_000, run.Saved.highScore);
        Assert.Equal(host.CurrentReplayName, run.Game.runRecorder!.Record!.replay);
    }

    [Fact]
    public void WithoutAHostTheButtonOnlySaves()
    {
        using var run = new MainSceneRun();
        run.Game.scoreManager.Coin = 5;
        run.Game.GameOver();
        run.Host.Step();

        UiButton watch = run.Host.Runtime.Objects.Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.GameObject.Name == "Watch Replay")!;
        watch.Click();

        Assert.Equal(5, run.Saved.gems);
        // With no host registered the record holds an empty replay name, not null.
        Assert.Equal("", run.Game.runRecorder!.Record!.replay);
        Assert.Equal(GameManager.State.GameOver, run.Game.state);
    }
}

/*
 * Follows a rewarded ad from the request to its payment, with a FakeRewardedAds as the service.
 * DeadShipAskingToContinue puts a run in the state where a continue is offered; a test then asks
 * for a view, ends it with Finish when it chooses and compares the game's state and the ship. The
 * gap between request and Finish lets the tests change the run while the view is still open.
 */
using Vantrix.Engine.Platform;
using Vantrix.Flow;
using Vantrix.Services;
using Vantrix.Tests.Flow;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.Services;

public class AdsManagerTests
{
    /// <summary>
    /// Sets the state by hand instead of killing the ship in play. The caller owns the returned run
    /// and has to dispose it.
    /// </summary>
    private static (MainSceneRun run, FakeRewardedAds ads) DeadShipAskingToContinue()
    {
        var run = new MainSceneRun();
        var ads = new FakeRewardedAds();
        run.Host.Runtime.Services.Set<IRewardedAds>(ads);
        run.Ship.GameObject.SetActive(false);
        run.Game.state = State.AskContinue;
        return (run, ads);
    }

    [Theory]
    [InlineData(AdResult.Finished, State.Playing, true)]
    [InlineData(AdResult.Skipped, State.AskContinue, false)]
    [InlineData(AdResult.Failed, State.AskContinue, false)]
    public void OnlyAFinishedViewContinuesTheRun(AdResult result, State expected, bool revived)
    {
        var (run, ads) = DeadShipAskingToContinue();
        using (run)
        {
            run.Game.WatchAdAndContinue();
            // Already true once the view is requested, before its result is known, and so in all
            // three cases.
            Assert.True(run.Game.isContinued);
            Assert.Equal(1, ads.Shown);

            ads.Finish(result);
            run.Host.Step();

            Assert.Equal(expected, run.Game.state);
            Assert.Equal(revived, run.Ship.GameObject.ActiveSelf);
            Assert.Equal(revived, run.Game.adsManager.AdWatched);
        }
    }

    [Fact]
    public void AnAdThatIsNotReadyIsNotShownAndChangesNothing()
    {
        var (run, ads) = DeadShipAskingToContinue();
        using (run)
        {
            // The run is stepped after the refused request as well, so that a delayed effect would
            // be seen.
            ads.Ready = false;
            run.Game.WatchAdAndContinue();
            run.Host.Step();

            Assert.Equal(0, ads.Shown);
            Assert.Equal(State.AskContinue, run.Game.state);
            Assert.False(run.Ship.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheLastRequestedPurposeIsPaid()
    {
        var (run, ads) = DeadShipAskingToContinue();
        using (run)
        {
            run.Game.WatchAdAndContinue();
            // The second request replaces the purpose of the first, so the one finished view must
            // not continue the run.
            run.Game.adsManager.WatchAdAndGetGems();
            ads.Finish(AdResult.Finished);

            // There is no title manager in a run, so the gem reward grants nothing and the run stays put.
            Assert.Equal(AdsManager.GemsReward, run.Game.adsManager.RewardTypeID);
            Assert.Equal(State.AskContinue, run.Game.state);
            Assert.True(run.Game.adsManager.AdWatched);
        }
    }

    /// <summary>A debug log for the run's services, keeping its lines.</summary>
    private sealed class Lines : IDebugLog
    {
        public readonly List<string> All = new();
        public void Log(string message) => All.Add(message);
    }

    [Theory]
    [InlineData("declined")]
    [InlineData("paid")]
    public void AViewThatFinishesAfterTheRunMovedOnPaysNothing(string meanwhile)
    {
        var (run, ads) = DeadShipAskingToContinue();
        using (run)
        {
            var log = new Lines();
            // Registered before the ad is requested, so that the refusal message ends up in this
            // list.
            run.Host.Runtime.Services.Set<IDebugLog>(log);
            run.Game.WatchAdAndContinue();
            // While the view plays, the player declines (NO THANKS) or the run is continued another way.
            if (meanwhile == "declined") run.Game.GameOver();
            else run.Game.PayGemsAndContinue();
            run.Host.Step();
            // Taken after the step, once the decision made in the meantime has taken effect; the
            // late ad is measured against this.
            State before = run.Game.state;
            bool shipBefore = run.Ship.GameObject.ActiveSelf;
            // An unusual value that serves as a mark: a second revival would be expected to
            // replace it.
            run.Ship.aircraft!.HP = 1f;

            ads.Finish(AdResult.Finished);
            run.Host.Step();

            Assert.Equal(before, run.Game.state);
            // Makes sure each case reached its own state, since the comparison above would also
            // hold if nothing had happened in between.
            Assert.Equal(meanwhile == "declined" ? State.GameOver : State.Playing, run.Game.state);
            Assert.Equal(shipBefore, run.Ship.GameObject.ActiveSelf);
            Assert.Equal(1f, run.Ship.aircraft.HP); // not revived a second time
            Assert.Contains(log.All, l => l.Contains("no continue was granted"));
        }
    }
}

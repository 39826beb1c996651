/*
 * Exercises GameManager inside the real scenes: how a run opens, pauses, continues, ends and is
 * written to the save. Each test but the last starts from a MainSceneRun, calls the manager's
 * methods directly and advances time through run.Host. SaveDataManager.saveData is the copy in
 * memory, while run.Saved shows what has been written, so comparing the two tells when a save
 * happened. Several tests use frames of 0.1 s to cover long times cheaply, and their sums include
 * the frame that the fixture has already run.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Flow;
using Vantrix.Persistence;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.Flow;

/// <summary>The run's state machine in the real "Main" scene.</summary>
public sealed class GameManagerTests
{
    /// <summary>
    /// Reads the values from the enum itself, so a newly added state is tested without touching
    /// this list.
    /// </summary>
    public static TheoryData<State> AllStates()
    {
        var data = new TheoryData<State>();
        foreach (State s in Enum.GetValues<State>()) data.Add(s);
        return data;
    }

    /// <summary>
    /// The buying phase opens only when there is at least one saved gem and no tutorial; either
    /// condition failing sends the run straight into play.
    /// </summary>
    [Theory]
    [InlineData(0, false, State.Playing, true)]
    [InlineData(0, true, State.Playing, true)]
    [InlineData(1, false, State.BuyUpgrade, false)]
    [InlineData(50_000, false, State.BuyUpgrade, false)]
    [InlineData(50_000, true, State.Playing, true)]
    public void RunOpensBySavedGemsAndTutorial(int gems, bool tutorial, State opening, bool shipActive)
    {
        using var run = new MainSceneRun(gems, tutorial);
        Assert.Equal(opening, run.Game.state);
        // The ship is switched off a moment after the start while gems are spent.
        run.Host.Step(2);
        Assert.Equal(opening, run.Game.state);
        Assert.Equal(shipActive, run.Ship.GameObject.ActiveSelf);
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(60, run.Host.Runtime.Clock.TargetFrameRate);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]   // a saved choice of a ship this build does not have
    [InlineData(-1)]
    public void TheRunFliesTheChosenShipOrTheFirstOne(int selectedPlayer)
    {
        using var run = new MainSceneRun(selectedPlayer: selectedPlayer);
        Assert.Equal(TagNames.Player, run.Ship.GameObject.Tag);
        Assert.True(run.Ship.GameObject.ActiveInHierarchy);
        // The ship must read the same joystick that the UI shows, or touch input would not reach
        // it.
        Assert.Same(run.Ship.joystick, run.Game.uiManager.variableJoystick);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void StartGameSavesAndCountsPlayedRunsOutsideTheTutorial(bool tutorial, int played)
    {
        using var run = new MainSceneRun(gems: 0, tutorial);
        // Counted in memory after the start's save; it reaches the file with the next save.
        Assert.Equal(played, SaveDataManager.saveData.playData.gamePlayedTimes);
        Assert.Equal(0, run.Saved.playData.gamePlayedTimes);
        // This second save carries the count to the file: 1 for a normal run, still 0 for the
        // tutorial.
        run.Game.Save();
        Assert.Equal(played, run.Saved.playData.gamePlayedTimes);
    }

    [Fact]
    public void StartButtonAfterBuyingActivatesTheShipAndSavesTheGems()
    {
        using var run = new MainSceneRun(gems: 300);
        // Lets the delayed switch-off happen first, so StartGame really has to turn the ship on
        // again.
        run.Host.Step(2);
        SaveDataManager.saveData.gems = 100; // spent on cards
        run.Game.StartGame();
        Assert.Equal(State.Playing, run.Game.state);
        Assert.True(run.Ship.GameObject.ActiveSelf);
        // Read from the save, which shows that StartGame writes the spending and does not leave it
        // in memory only.
        Assert.Equal(100, run.Saved.gems);
    }

    [Fact]
    public void StartPressedBeforeTheShipIsSwitchedOffKeepsItFlying()
    {
        // The buying phase switches the ship off a moment after the run starts; the start button may come first.
        using var run = new MainSceneRun(gems: 300);
        run.Game.StartGame();
        // Long enough for the pending switch-off to come due, as the opening test sees it happen
        // within two steps. It must have no effect once the game is playing.
        run.Host.Step(3);

        Assert.Equal(State.Playing, run.Game.state);
        Assert.True(run.Ship.GameObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(AllStates))]
    public void PauseActsOnlyWhilePlayingOrInSettings(State from)
    {
        using var run = new MainSceneRun();
        // Assigning the state directly leaves the clock running, so when Pause is ignored the time
        // scale is still 1, even in the case that starts from Paused.
        run.Game.state = from;
        run.Game.Pause();
        bool acts = from is State.Playing or State.Settings;
        Assert.Equal(acts ? State.Paused : from, run.Game.state);
        Assert.Equal(acts ? 0f : 1f, run.TimeScale);
    }

    [Fact]
    public void SettingsFromPausedKeepsTimeStoppedAndClosingReturnsToPaused()
    {
        using var run = new MainSceneRun();
        run.Game.Pause();
        run.Game.Settings();
        Assert.Equal(State.Settings, run.Game.state);
        Assert.Equal(0f, run.TimeScale);
        // Pause also serves as the way back from the settings, and time must stay stopped
        // throughout.
        run.Game.Pause();
        Assert.Equal(State.Paused, run.Game.state);
        Assert.Equal(0f, run.TimeScale);
        // Pausing again changes nothing.
        run.Game.Pause();
        Assert.Equal(State.Paused, run.Game.state);
    }

    [Theory]
    [MemberData(nameof(AllStates))]
    public void ResumeFromAnyStatePlaysAtFullSpeed(State from)
    {
        using var run = new MainSceneRun();
        run.Game.state = from;
        // The clock is stopped by hand because setting the state does not do it; Resume has to
        // restore the speed whichever state it is called from.
        run.Host.Runtime.Clock.TimeScale = 0f;
        run.Game.Resume();
        Assert.Equal(State.Playing, run.Game.state);
        Assert.Equal(1f, run.TimeScale);
    }

    [Theory]
    [InlineData("AskContinue", 1f, State.GameOver, State.AskContinue)]
    [InlineData("GameOver", 1.5f, State.SelectUpgrade, State.GameOver)]
    [InlineData("SelectUpgrade", 1f, State.Paused, State.SelectUpgrade)]
    public void DelayedCallsRunWhateverTheStateIsByThen(string method, float delay, State meanwhile, State expected)
    {
        using var run = new MainSceneRun();
        run.Game.Invoke(method, delay);
        // The state changes while the call is waiting. The call neither checks nor respects it, so
        // a caller that schedules one cannot rely on a later state change to cancel it.
        run.Game.state = meanwhile;
        // Looks 0.1 s before the delay ends and again 0.1 s after, which pins the moment as well
        // as the result.
        run.Host.RunSeconds(delay - 0.1f);
        Assert.Equal(meanwhile, run.Game.state);
        run.Host.RunSeconds(0.2f);
        Assert.Equal(expected, run.Game.state);
    }

    [Fact]
    public void DelayedCallsWaitInScaledTime()
    {
        using var run = new MainSceneRun();
        run.Game.Invoke(nameof(GameManager.GameOver), 1.5f);
        run.Game.Pause();
        // Twice the delay passes while time is stopped, and none of it counts.
        run.Host.RunSeconds(3f);
        Assert.Equal(State.Paused, run.Game.state);
        run.Game.Resume();
        // The full 1.5 s still has to run after resuming; 1.6 leaves a small margin.
        run.Host.RunSeconds(1.6f);
        Assert.Equal(State.GameOver, run.Game.state);
    }

    [Fact]
    public void StopTimeLastsItsRealSecondsAndIsNotExtended()
    {
        using var run = new MainSceneRun();
        run.Game.Pause(); // real time: the pause does not slow the stop
        run.Game.StopTime(2f);
        // Ignored, because a stop is already running. Were it to extend the stop, stopTime would
        // still be set after 2.1 s.
        run.Game.StopTime(5f);
        Assert.True(run.Game.stopTime);
        run.Host.RunSeconds(1.9f);
        Assert.True(run.Game.stopTime);
        run.Host.RunSeconds(0.2f);
        Assert.False(run.Game.stopTime);
        // Now 6.1 s in all, past the 5 s as well, so the ignored request was not queued for later
        // either.
        run.Host.RunSeconds(4f);
        Assert.False(run.Game.stopTime);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 59.9 s counts as 59, and 61.05 s as 1 minute and 1
    /// second.
    /// </summary>
    [Theory]
    [InlineData(59.9f, 59)]
    [InlineData(0.9f, 0)]
    [InlineData(61.05f, 61)]
    public void RetryAddsThePlayTimeInWholeSeconds(float played, int seconds)
    {
        using var run = new MainSceneRun(frameSeconds: 0.1f);
        // The first frame of the fixture already ran 0.1 s.
        run.Host.RunSeconds(played - 0.1f);
        // Retry saves before it leaves the run, so the time can be read without calling Save.
        run.Game.Retry();
        SimpleTimeSpan time = run.Saved.playData.playTime;
        Assert.Equal(seconds, time.minutes * 60 + time.seconds);
    }

    [Fact]
    public void RetryLoadsANewRunAndQuitTheTitle()
    {
        using var run = new MainSceneRun(tutorial: true);
        GameManager first = run.Game;
        first.Retry();
        // The new scene is in place after the next step, not when Retry returns.
        run.Host.Step();
        Assert.Equal(SceneNames.Main, run.Scene);
        Assert.NotSame(first, run.Game);
        // Retrying the tutorial starts the tutorial again.
        Assert.True(GameManager.isTutorial);
        // The tutorial flag is static and outlives the scene, while the step index belongs to the
        // new manager and begins at 0.
        Assert.Equal(0, run.Game.tutorialIndex);

        run.Game.Quit();
        run.Host.Step();
        Assert.Equal(SceneNames.Title, run.Scene);
    }

    [Fact]
    public void PlayOnTheTitleAfterTheTutorialStartsANormalRun()
    {
        using var run = new MainSceneRun(tutorial: true);
        run.Game.Quit();
        run.Host.Step(2);
        Assert.Equal(SceneNames.Title, run.Scene);

        // Enter passes the tap-to-start page (shown on the first visit only) and then presses PLAY.
        for (int i = 0; i < 3 && run.Scene == SceneNames.Title; i++)
        {
            // Presses at most three times and stops as soon as the title is left, so no extra
            // Enter reaches the new run.
            run.Host.Input.TapKey(Vantrix.Engine.Input.Key.Enter);
            run.Host.Step(2);
        }
        Assert.Equal(SceneNames.Main, run.Scene);
        // The static flag was still set from the tutorial; PLAY has to clear it, or the normal run
        // would open as a tutorial.
        Assert.False(GameManager.isTutorial);
    }

    [Fact]
    public void PausedTimeIsNotPlayTime()
    {
        using var run = new MainSceneRun(frameSeconds: 0.1f);
        // 9.9 s and the fixture's first 0.1 s make 10; 5.05 s more after the pause give 15 whole
        // seconds, with the 30 s of pause left out.
        run.Host.RunSeconds(9.9f);
        run.Game.Pause();
        run.Host.RunSeconds(30f);
        run.Game.Resume();
        run.Host.RunSeconds(5.05f);
        run.Game.Quit();
        Assert.Equal(15, run.Saved.playData.playTime.seconds);
    }

    [Theory]
    [InlineData(false, 1240, 90_000L, 7)]
    [InlineData(true, 1000, 50_000L, 4)]
    public void SaveBanksTheRunOutsideTheTutorialOnly(bool tutorial, int gems, long highScore, int maxLevel)
    {
        var before = new SaveData { highScore = 50_000, maxLevel = 4 };
        using var run = new MainSceneRun(gems: 1000, tutorial, frameSeconds: 0.1f, save: before);
        // With 1000 gems the normal run opens in the buying phase, so it has to be started; the
        // tutorial is already playing.
        run.Game.StartGame();
        run.SilenceWaves();
        run.Game.scoreManager.Coin = 240;
        run.Game.scoreManager.Score = 90_000;
        run.Game.scoreManager.Level = 7;
        run.Host.RunSeconds(12.05f);
        run.Game.Save();

        SaveData saved = run.Saved;
        // Outside the tutorial the run's coins are added, 1000 + 240 = 1240, and both records
        // rise. In the tutorial all three keep their old values.
        Assert.Equal(gems, saved.gems);
        Assert.Equal(highScore, saved.highScore);
        Assert.Equal(maxLevel, saved.maxLevel);
        // Play time is the exception: it is saved in the tutorial as well.
        Assert.Equal(12, saved.playData.playTime.seconds);
    }

    [Fact]
    public void CountersNearTheirLimitStopThereInsteadOfWrapping()
    {
        var before = new SaveData();
        before.playData.gamePlayedTimes = int.MaxValue;
        // One second below a full minute and hour, with the hours already at their limit, so a
        // carry has nowhere to go.
        before.playData.playTime = new SimpleTimeSpan { hours = int.MaxValue, minutes = 59, seconds = 59 };
        // Only 10 gems fit below the limit while 149 are earned, so a plain int addition would
        // wrap to a negative number.
        using var run = new MainSceneRun(gems: int.MaxValue - 10, frameSeconds: 0.1f, save: before);
        run.Game.scoreManager.Coin = 149;
        run.Host.RunSeconds(3f);

        run.Game.Save();

        SaveData saved = run.Saved;
        Assert.Equal(int.MaxValue, saved.gems);
        Assert.Equal(int.MaxValue, saved.playData.gamePlayedTimes);
        // The whole time stays at its highest value; minutes and seconds do not roll over to 0
        // when the hours cannot grow.
        Assert.Equal("2147483647h59m59s", saved.playData.playTime.ToString());
    }

    [Fact]
    public void LowerScoreAndLevelKeepTheRecords()
    {
        var before = new SaveData { highScore = 50_000, maxLevel = 4 };
        using var run = new MainSceneRun(save: before);
        run.Game.scoreManager.Score = 10;
        run.Game.scoreManager.Level = 2;
        run.Game.Save();
        // Saving keeps the larger of the stored and the new value, so a weak run cannot lower a
        // record.
        Assert.Equal(50_000, run.Saved.highScore);
        Assert.Equal(4, run.Saved.maxLevel);
    }

    // Closing the window in a run keeps what the panels' QUIT keeps: on the game-over panel the gems it shows as
    // kept, in play the run as quit; and the settings changed in the run, which only a save writes.
    [Theory]
    [InlineData(true, RunRecord.EndedByDeath)]
    [InlineData(false, RunRecord.EndedByQuit)]
    public void ClosingTheGameInARunKeepsTheRun(bool gameOver, string end)
    {
        using var run = new MainSceneRun(frameSeconds: 0.1f);
        run.Game.scoreManager.Coin = 40;
        run.Game.scoreManager.Score = 1234;
        run.Host.RunSeconds(10.05f);
        if (gameOver) run.Game.GameOver();
        // Changed in memory only, so finding it in the file proves that quitting wrote a save.
        SaveDataManager.saveData.gameSettings.bgmVolume = 0.2f;

        run.Game.OnApplicationQuit();
        // Quitting twice must not bank twice: the gems stay at 40 and not 80.
        run.Game.OnApplicationQuit();

        SaveData saved = run.Saved;
        Assert.Equal(40, saved.gems);
        Assert.Equal(1234, saved.highScore);
        Assert.Equal(10, saved.playData.playTime.seconds);
        Assert.Equal(0.2f, saved.gameSettings.bgmVolume);
        // After a game over the record keeps death as its end, although the quit comes later.
        Assert.Equal(end, run.Game.runRecorder!.Record!.end);
        // Unlike Quit, closing the window saves the run but does not load the title.
        Assert.Equal(SceneNames.Main, run.Scene);
    }

    [Fact]
    public void SavingTwiceNeverCountsTheSameGemsOrTimeTwice()
    {
        using var run = new MainSceneRun(frameSeconds: 0.1f);
        run.Game.scoreManager.Coin = 30;
        run.Host.RunSeconds(20f);
        // Three saves in a row, as Retry saves too. Each must bank only what was gained since the
        // one before, so the totals stay at 30 gems and 20 seconds.
        run.Game.Save();
        run.Game.Save();
        run.Game.Retry();
        SaveData saved = run.Saved;
        Assert.Equal(30, saved.gems);
        Assert.Equal(20, saved.playData.playTime.seconds);
    }

    [Fact]
    public void PayingWithNoGemsStillContinuesAndForfeitsTheRunGems()
    {
        using var run = new MainSceneRun();
        run.Game.state = State.AskContinue;
        // Puts the ship in the state it has after a death, so that the continue has to switch it
        // back on.
        run.Ship.GameObject.SetActive(false);
        // There are no coins to pay with; the continue is granted anyway and is marked as used.
        run.Game.PayGemsAndContinue();
        Assert.Equal(State.Playing, run.Game.state);
        Assert.True(run.Game.isContinued);
        Assert.True(run.Ship.GameObject.ActiveSelf);
        Assert.Equal(0, run.Game.scoreManager.Coin);

        run.Game.scoreManager.Coin = 75;
        run.Game.PayGemsAndContinue();
        // The price is whatever the run holds: all 75 go.
        Assert.Equal(0, run.Game.scoreManager.Coin);
    }

    [Fact]
    public void WatchingAnAdUsesTheContinueButLeavesTheStateToTheAd()
    {
        using var run = new MainSceneRun();
        run.Game.state = State.AskContinue;
        run.Game.WatchAdAndContinue();
        Assert.True(run.Game.isContinued);
        // The continue is marked as used at once, but play does not resume from this call.
        Assert.Equal(State.AskContinue, run.Game.state);
    }

    [Fact]
    public void TutorialStepsAdvanceAndTheLastOneLeavesForTheTitle()
    {
        using var run = new MainSceneRun(tutorial: true);
        // A value other than 0, so that the reset on each step can be seen.
        run.Game.uiManager.tutorialCounter = 4f;
        for (int step = 1; step <= 3; step++)
        {
            run.Game.NextTutorial();
            Assert.Equal(step, run.Game.tutorialIndex);
            Assert.Equal(0f, run.Game.uiManager.tutorialCounter);
        }
        run.Game.NextTutorial();
        // The fourth call leaves the index at 3 and schedules the way out instead.
        Assert.Equal(3, run.Game.tutorialIndex);
        // Brackets the delay: still in the run after 1.1 s, on the title by 1.2 s.
        run.Host.RunSeconds(1.1f);
        Assert.Equal(SceneNames.Main, run.Scene);
        run.Host.RunSeconds(0.1f);
        Assert.Equal(SceneNames.Title, run.Scene);
    }

    /// <summary>
    /// All three conditions are needed; each failing case breaks one or more of them, and the
    /// lookup then returns null and does not throw.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, true, true, true)]
    public void FindGameManagerNeedsAnActiveTaggedObjectWithAManager(bool tagged, bool withManager, bool active, bool found)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Probe", _ =>
        {
            // A second object with another tag, so the lookup has to tell objects apart by tag.
            new GameObject("Other").Tag = TagNames.Player;
            var controller = new GameObject("Controller") { Tag = tagged ? TagNames.GameController : TagNames.Untagged };
            // Deactivated before the manager is added, so in that case the manager has never been
            // on an active object.
            controller.SetActive(active);
            if (withManager) controller.AddComponent<GameManager>();
        });
        host.Load("Probe");
        GameManager? manager = GameManager.FindGameManager();
        Assert.Equal(found, manager != null);
    }
}

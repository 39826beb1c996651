/*
 * Presses the HUD's controls by mouse and by key and checks what the run does in answer. HudRun
 * brings the game into a named situation; a test then clicks the button that Control looks up, or
 * taps a key, and compares the state, skills, focus or save. Cards on offer and the number of
 * skills held are read before the press, because the press changes them. The later tests cover
 * keyboard focus and the gem buying phase from first purchase to start.
 */
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.UI;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.UI;

/// <summary>Every HUD control, clicked with the mouse or reached by its key, calls its run operation.</summary>
public sealed class HudControlTests
{
    /// <summary>
    /// Each row gives a situation, a control name for Control, and the state expected after one
    /// click.
    /// </summary>
    [Theory]
    [InlineData("Playing", "pause", State.Paused)]
    [InlineData("Paused", "resume", State.Playing)]
    [InlineData("Paused", "settings", State.Settings)]
    [InlineData("Settings", "close", State.Paused)]
    [InlineData("SelectUpgrade", "card 0", State.Playing)]
    [InlineData("SelectUpgrade", "card 1", State.Playing)]
    [InlineData("SelectUpgrade", "skip", State.Playing)]
    [InlineData("AskContinue", "watch ad", State.AskContinue)]  // the ad service decides; the continue is used at once
    [InlineData("AskContinue", "pay gems", State.Playing)]
    [InlineData("AskContinue", "no thanks", State.GameOver)]
    public void AClickCallsTheControlsOperation(string situation, string control, State after)
    {
        using var hud = new HudRun();
        hud.Enter(situation);
        int cards = hud.Status.SkillList.Count;
        // Copied before the click so the skill gained can be matched with the card that was shown.
        var offered = new[] { hud.Status.skill_A, hud.Status.skill_B };

        hud.Click(Control(hud, control));

        Assert.Equal(after, hud.Game.state);
        // Works both ways: a card click must add exactly one skill, and no other control may do
        // so.
        Assert.Equal(control.StartsWith("card"), hud.Status.SkillList.Count == cards + 1);
        // The last character of the name is the card's index, so "card 1" gives '1' - '0' = 1.
        if (control.StartsWith("card")) Assert.Same(offered[control[^1] - '0'], hud.Status.SkillList[^1]);
        if (control == "skip") Assert.False(hud.Game.scoreManager.DuringLevelUp);
        // Watching the ad and paying both use up the continue at once; refusing does not.
        Assert.Equal(situation == "AskContinue" && control != "no thanks", hud.Game.isContinued);
        if (control == "pay gems") Assert.Equal(0, hud.Game.scoreManager.Coin);
        if (control == "no thanks") Assert.True(hud.Hud.gameOverPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("GameOver", "retry", "Main")]
    [InlineData("GameOver", "quit", "Title")]
    [InlineData("Paused", "quit", "Title")]
    public void TheEndOfRunControlsSaveTheRunOnceAndLeave(string situation, string control, string scene)
    {
        using var hud = new HudRun();
        // Kept because Retry and Quit load another scene, after which the run's current game may
        // be a different one.
        GameManager first = hud.Game;
        // 2.6 seconds of play are saved as 2 whole seconds; adding the time twice would give at
        // least 4.
        hud.Run.Host.RunSeconds(2.6f);
        first.scoreManager.Score = 4321;
        hud.Enter(situation);
        // Set after entering the situation, so 25 is the amount still held when the run is saved
        // as gems.
        first.scoreManager.Coin = 25;

        // The situation is passed on because both the pause and the game over panel have a Quit
        // button.
        hud.Click(Control(hud, control, situation));

        Assert.Equal(scene, hud.Run.Scene);
        SaveData saved = hud.Run.Saved;
        Assert.Equal(25, saved.gems);
        Assert.Equal(4321, saved.highScore);
        // Save and then Retry or Quit: the run's time is counted once.
        Assert.Equal(2, saved.playData.playTime.seconds);
        Assert.Equal(0, saved.playData.playTime.minutes);
    }

    /// <summary>
    /// Having gems makes the run open in the buying phase; Start leaves it with nothing bought and
    /// the ship active.
    /// </summary>
    [Fact]
    public void TheStartButtonEndsTheGemBuyingPhase()
    {
        using var hud = new HudRun(gems: 10);
        Assert.Equal(State.BuyUpgrade, hud.Game.state);
        hud.Click(hud.Hud.startButton!.GetComponent<UiButton>()!);
        Assert.Equal(State.Playing, hud.Game.state);
        Assert.True(hud.Run.Ship.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The last value names the card that must be taken, A or B; an empty one means that no skill
    /// is gained.
    /// </summary>
    [Theory]
    [InlineData("SelectUpgrade", Key.Digit1, State.Playing, "A")]
    [InlineData("SelectUpgrade", Key.Digit2, State.Playing, "B")]
    [InlineData("SelectUpgrade", Key.X, State.Playing, "")]
    [InlineData("SelectUpgrade", Key.PadBack, State.Playing, "")]
    [InlineData("SelectUpgrade", Key.S, State.SelectUpgrade, "")]      // S steers down, so it skips nothing
    [InlineData("SelectUpgrade", Key.Escape, State.SelectUpgrade, "")]  // no pausing out of a choice
    [InlineData("Playing", Key.Digit1, State.Playing, "")]              // no cards on show, nothing taken
    [InlineData("Playing", Key.Escape, State.Paused, "")]
    [InlineData("Playing", Key.P, State.Paused, "")]
    [InlineData("Playing", Key.PadStart, State.Paused, "")]
    [InlineData("Paused", Key.P, State.Playing, "")]
    [InlineData("Paused", Key.Enter, State.Playing, "")]
    [InlineData("Settings", Key.Escape, State.Paused, "")]
    [InlineData("Settings", Key.Enter, State.Paused, "")]
    [InlineData("AskContinue", Key.Enter, State.AskContinue, "")]       // watches the ad
    public void KeysPressTheButtonsOnShow(string situation, Key key, State after, string taken)
    {
        using var hud = new HudRun();
        hud.Enter(situation);
        int cards = hud.Status.SkillList.Count;
        var offered = new[] { hud.Status.skill_A, hud.Status.skill_B };

        hud.Tap(key);

        Assert.Equal(after, hud.Game.state);
        Assert.Equal(taken != "", hud.Status.SkillList.Count == cards + 1);
        if (taken != "") Assert.Same(offered[taken == "A" ? 0 : 1], hud.Status.SkillList[^1]);
        // Of these situations only AskContinue uses up the continue, and Enter does so although
        // the state has not changed yet.
        Assert.Equal(situation == "AskContinue", hud.Game.isContinued);
    }

    [Fact]
    public void EnterConfirmsTheFocusedButtonOnlyOnce()
    {
        using var hud = new HudRun();
        hud.Enter("Paused");
        UiButton settings = hud.PanelButton(hud.Hud.pausedPanel, "Settings");
        // Focus is put on a button other than the one Enter would press by default, so the two
        // outcomes differ.
        hud.Hud.eventSystem!.SetFocus(settings);
        hud.Tap(Key.Enter);
        // The focused Settings button, not the panel's Resume, and not Settings' Close in the same frame.
        Assert.Equal(State.Settings, hud.Game.state);
        // A further frame shows that the same press does not close Settings late.
        hud.Step();
        Assert.Equal(State.Settings, hud.Game.state);
        Assert.True(hud.Hud.settingsPanel!.ActiveSelf);
    }

    [Fact]
    public void APanelOpensWithoutFocusAndPlayKeepsTheArrowsForSteering()
    {
        using var hud = new HudRun();
        UiEventSystem events = hud.Hud.eventSystem!;
        // During play Down belongs to steering, so it must not give any button focus.
        hud.Tap(Key.Down);
        Assert.Null(events.Focused);

        // The click that paused leaves no focus behind: Enter confirms the pause panel's Resume.
        hud.Click(hud.Hud.pauseButton!);
        Assert.Equal(State.Paused, hud.Game.state);
        Assert.Null(events.Focused);
        // The pause button cannot be used while paused, so it cannot take the Enter that follows.
        Assert.False(hud.Hud.pauseButton!.IsOperable);
        hud.Tap(Key.Enter);
        Assert.Equal(State.Playing, hud.Game.state);

        // In a panel the arrows move focus among its buttons, and Enter confirms the focused one.
        hud.Enter("Paused");
        hud.Tap(Key.Down);
        Assert.Same(hud.Hud.resumeButton, events.Focused);
        // The first Down landed on Resume; this one moves on to Settings, which Enter then opens.
        hud.Tap(Key.Down);
        hud.Tap(Key.Enter);
        Assert.Equal(State.Settings, hud.Game.state);
    }

    [Fact]
    public void KeysBuyThreeCardsThenOnlyTheStartButtonStays()
    {
        using var hud = new HudRun(gems: 5000);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(hud.Hud.upgradePanel!.ActiveSelf);
            // Buys the left, right and left card in turn, so both card keys are tried.
            hud.Tap(i == 1 ? Key.Digit2 : Key.Digit1);
        }
        hud.Step();
        Assert.Equal(3, hud.Status.SkillList.Count);
        Assert.Equal(State.BuyUpgrade, hud.Game.state);
        Assert.False(hud.Hud.upgradePanel!.ActiveSelf);
        Assert.True(hud.Hud.startButton!.ActiveSelf);
        // A fourth card key buys nothing; Enter starts the run with the spent gems saved.
        hud.Tap(Key.Digit1);
        Assert.Equal(3, hud.Status.SkillList.Count);
        // Read after the ignored fourth key, so it is the amount left from three purchases and
        // must match the file once the run starts.
        int left = SaveDataManager.saveData.gems;
        Assert.True(left < 5000);
        hud.Tap(Key.Enter);
        Assert.Equal(State.Playing, hud.Game.state);
        Assert.Equal(left, hud.Run.Saved.gems);
    }

    /// <summary>
    /// Turns a name from the test rows into a button. The situation matters only for "quit", where
    /// anything but "Paused" means the game over panel; an unknown name throws, so a mistyped row
    /// fails instead of clicking nothing.
    /// </summary>
    private static UiButton Control(HudRun hud, string control, string situation = "")
    {
        UIManager ui = hud.Hud;
        return control switch
        {
            "pause" => ui.pauseButton!,
            "resume" => ui.resumeButton!,
            "settings" => hud.PanelButton(ui.pausedPanel, "Settings"),
            "close" => ui.closeSettingsButton!,
            "card 0" => ui.upgradeButtons[0].button!,
            "card 1" => ui.upgradeButtons[1].button!,
            "skip" => ui.skipUpgradeButton!,
            "watch ad" => ui.watchAdButton!,
            "pay gems" => hud.PanelButton(ui.askContinuePanel, "Pay Gems"),
            "no thanks" => hud.PanelButton(ui.askContinuePanel, "No Thanks"),
            "retry" => ui.retryButton!,
            "quit" => hud.PanelButton(situation == "Paused" ? ui.pausedPanel : ui.gameOverPanel, "Quit"),
            _ => throw new ArgumentException(control),
        };
    }
}

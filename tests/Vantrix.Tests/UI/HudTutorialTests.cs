/*
 * Checks when the tutorial's texts, hint and next button appear. A test picks a step with
 * NextTutorial, a click or the index itself, lets scene time pass with RunSeconds and reads the
 * HUD. The delays count from the start of the current step, so the times in one test add up only
 * until the step changes. The gem step is the exception: its button waits for a card instead of
 * the clock.
 */
using Vantrix.UI;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.UI;

/// <summary>The tutorial's instructions and next button, step by step, on the HUD's per-step clock.</summary>
public sealed class HudTutorialTests
{
    /// <summary>
    /// The rows sit just before and just after each threshold: the next button comes at about 3.5 s
    /// in step 0, 5 s in step 1 and 2 s in step 3. Step 2 has no row because time alone does not
    /// bring its button.
    /// </summary>
    [Theory]
    [InlineData(0, 1.4f, false, false)]  // the first text waits 1.5 s
    [InlineData(0, 1.6f, true, false)]
    [InlineData(0, 3.4f, true, false)]
    [InlineData(0, 3.6f, true, true)]
    [InlineData(1, 4.9f, true, false)]
    [InlineData(1, 5.1f, true, true)]
    [InlineData(3, 1.9f, true, false)]
    [InlineData(3, 2.1f, true, true)]
    public void EachStepShowsItsTextAndThenItsNextButton(int step, float seconds, bool text, bool next)
    {
        using var hud = new HudRun(tutorial: true);
        // No frame runs between these calls, so the seconds that follow all belong to the last
        // step reached.
        for (int i = 0; i < step; i++) hud.Game.NextTutorial();
        hud.Run.Host.RunSeconds(seconds);

        UIManager ui = hud.Hud;
        Assert.True(ui.tutorialPanel!.ActiveSelf);
        // The text is already set while it is still hidden, so this holds for the 1.4 s row as
        // well.
        Assert.Equal(Texts[step], ui.tutorialText!.Text);
        Assert.Equal(text, ui.tutorialText.IsShown);
        Assert.Equal(next, ui.nextTutorialButton!.IsShown);
    }

    /// <summary>
    /// Indexed by tutorialIndex, 0 to 3; index 4 means that the tutorial's steps are over.
    /// </summary>
    private static readonly string[] Texts =
    {
        "Drag screen to move.",
        "Approach the enemy and shoot.",
        "Collect gems and level up.",
        "This concludes the tutorial.",
    };

    [Fact]
    public void TheClockRestartsAtEveryStep()
    {
        using var hud = new HudRun(tutorial: true);
        hud.Run.Host.RunSeconds(4f);
        Assert.True(hud.Hud.nextTutorialButton!.IsShown);
        hud.Click(hud.Hud.nextTutorialButton);
        Assert.Equal(1, hud.Game.tutorialIndex);
        // Four seconds are short of this step's five. Had the clock run on from the previous step
        // it would stand at eight, and the button would show.
        hud.Run.Host.RunSeconds(4f);
        Assert.False(hud.Hud.nextTutorialButton.IsShown);
        hud.Run.Host.RunSeconds(1.2f);
        Assert.True(hud.Hud.nextTutorialButton.IsShown);
    }

    [Fact]
    public void TheGemStepWaitsForACardAndTheCardChoiceHidesTheTutorial()
    {
        using var hud = new HudRun(tutorial: true);
        hud.Game.NextTutorial();
        hud.Game.NextTutorial();
        // Longer than the wait of any timed step, so it is the missing card that keeps the button
        // away.
        hud.Run.Host.RunSeconds(8f);
        UIManager ui = hud.Hud;
        Assert.Equal("Collect gems and level up.", ui.tutorialText!.Text);
        Assert.False(ui.nextTutorialButton!.IsShown);

        hud.Game.SelectUpgrade();
        hud.Step();
        // While choosing: no tutorial text or next button, no costs, the skip button on show.
        Assert.False(ui.tutorialText.IsShown);
        Assert.False(ui.nextTutorialButton.IsShown);
        Assert.True(ui.skipUpgradeButton!.IsShown);
        Assert.False(ui.upgradeButtons[0].costText!.IsShown);
        Assert.False(ui.upgradeButtons[1].costText!.IsShown);

        // Taking the card resumes play and meets the gem step's condition, so text and button are
        // there without further waiting.
        hud.Click(ui.upgradeButtons[0].button!);
        Assert.Equal(State.Playing, hud.Game.state);
        Assert.Single(hud.Status.SkillList);
        Assert.True(ui.tutorialText.IsShown);
        Assert.True(ui.nextTutorialButton.IsShown);
    }

    [Fact]
    public void AfterTheLastStepTheTextIsEmptyAndNoNextButtonShows()
    {
        using var hud = new HudRun(tutorial: true);
        // One past the last text. Six seconds outlast the longest delay, so a button that was
        // merely late would show up here.
        hud.Game.tutorialIndex = 4;
        hud.Run.Host.RunSeconds(6f);
        Assert.Equal("", hud.Hud.tutorialText!.Text);
        Assert.False(hud.Hud.nextTutorialButton!.IsShown);
    }

    [Theory]
    [InlineData(false, 1.4f, false)]   // hidden with the instruction during its first 1.5 s
    [InlineData(false, 2f, true)]
    [InlineData(true, 2f, true)]
    public void TheDragStepSaysWhatTheKeysAndAPluggedInGamepadDo(bool gamepad, float seconds, bool shown)
    {
        using var hud = new HudRun(tutorial: true);
        // Set before any time is run, so the hint is built with the gamepad already present.
        hud.Run.Host.Runtime.Input.GamepadConnected = gamepad;
        hud.Run.Host.RunSeconds(seconds);
        UIManager ui = hud.Hud;
        // The instruction stays as it is; the second line comes under it.
        Assert.Equal("Drag screen to move.", ui.tutorialText!.Text);
        Assert.Equal(shown, ui.tutorialHintText!.IsShown);
        Assert.Equal(gamepad ? UIManager.MoveHintGamepad : UIManager.MoveHintKeyboard, ui.tutorialHintText.Text);
        // The keys are named in both cases; a gamepad adds to the hint and does not replace them.
        Assert.Contains("W A S D", ui.tutorialHintText.Text);
        Assert.Equal(gamepad, ui.tutorialHintText.Text.Contains("Gamepad"));

        // The other instructions do not speak of touch and get no second line.
        hud.Game.NextTutorial();
        hud.Run.Host.RunSeconds(1f);
        Assert.False(ui.tutorialHintText.IsShown);
    }
}

using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;
using Vantrix.Flow;

namespace Vantrix.UI;

// Keyboard and gamepad: they press the same buttons a finger would, and only buttons on show, so every
// key reaches GameManager through the button's own wiring.
public sealed partial class UIManager
{
    /// <summary>The pause control of the input layer.</summary>
    public UiButton? pauseButton;

    /// <summary>The buttons Enter confirms when nothing has keyboard focus, per panel.</summary>
    public UiButton? resumeButton;
    public UiButton? closeSettingsButton;
    public UiButton? watchAdButton;
    public UiButton? retryButton;

    /// <summary>The scene's event system; with a widget focused, Enter is left to it.</summary>
    public UiEventSystem? eventSystem;

    [NotCopied] private GameManager.State? shownState;

    // One action per frame, on what was on screen when the keys were pressed. The HUD updates before the
    // event system, so a button that Enter confirms here is never confirmed twice.
    private void HandleKeys(GameManager game)
    {
        InputState? input = Runtime?.Input;
        if (input == null) return;
        bool cards = game.state is GameManager.State.SelectUpgrade or GameManager.State.BuyUpgrade;
        if (input.WasKeyPressed(Key.Digit1) || input.WasKeyPressed(Key.PadLeftShoulder)) Press(CardButton(0));
        else if (input.WasKeyPressed(Key.Digit2) || input.WasKeyPressed(Key.PadRightShoulder)) Press(CardButton(1));
        // Skip is X, which steers nothing (S steers down, so a WASD player would lose cards).
        else if (input.WasKeyPressed(SkipKey) || input.WasKeyPressed(Key.PadBack)) Press(skipUpgradeButton);
        else if (cards && (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.PadLeft))) FocusCard(0);
        else if (cards && (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.PadRight))) FocusCard(1);
        else if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.P) || input.WasKeyPressed(Key.PadStart)) Press(BackButton(game.state));
        else if ((input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.PadConfirm) || input.WasKeyPressed(Key.Space)) && !HasFocus())
            Press(PrimaryButton(game.state));
    }

    // Escape and P: pause while playing, and step back out of the pause and settings panels.
    private UiButton? BackButton(GameManager.State state) => state switch
    {
        GameManager.State.Playing => pauseButton,
        GameManager.State.Paused => resumeButton,
        GameManager.State.Settings => closeSettingsButton,
        _ => null,
    };

    // Enter: the main button of the panel on show. The cards need their own keys.
    private UiButton? PrimaryButton(GameManager.State state) => state switch
    {
        GameManager.State.BuyUpgrade => startButton != null ? startButton.GetComponent<UiButton>() : null,
        GameManager.State.Paused => resumeButton,
        GameManager.State.Settings => closeSettingsButton,
        GameManager.State.AskContinue => watchAdButton,
        GameManager.State.GameOver => retryButton,
        GameManager.State.Playing or GameManager.State.InTransition => nextTutorialButton,
        _ => null,
    };

    // A new panel starts without keyboard focus, so Enter confirms its main button rather than a button of
    // the panel before. During play the arrow keys steer the ship and do not move focus.
    private void FollowPanels(GameManager.State state)
    {
        if (shownState == state) return;
        shownState = state;
        UiEventSystem? events = Events;
        if (events == null) return;
        events.SetFocus(null);
        events.KeyboardNavigation = state is not (GameManager.State.Playing or GameManager.State.InTransition);
    }

    /// <summary>The key that skips the level-up cards.</summary>
    public const Key SkipKey = Key.X;

    // Left and right put focus on a card; Enter then takes the focused card.
    private void FocusCard(int index)
    {
        UiButton? card = CardButton(index);
        UiEventSystem? events = Events;
        if (card == null || events == null || !card.IsOperable) return;
        events.SetFocus(card);
    }

    private UiButton? CardButton(int index)
        => index < upgradeButtons.Length && upgradeButtons[index] != null ? upgradeButtons[index].button : null;

    private bool HasFocus()
    {
        UiEventSystem? events = Events;
        return events != null && events.KeyboardNavigation && events.Focused != null;
    }

    // The event system wired by the scene, else the current one.
    private UiEventSystem? Events => eventSystem != null ? eventSystem : UiEventSystem.Current;

    // Click does nothing for a button that is hidden or switched off.
    private static void Press(UiButton? button)
    {
        if (button != null) button.Click();
    }
}

using Vantrix.Engine.Core;
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;

namespace Vantrix.UI;

// Keyboard and gamepad on the title. The event system (updated before this manager) moves focus with
// Tab and the up and down keys, presses the focused control with Enter, Space or the south button, and
// steps a focused slider; here Esc and the east button go back one page, and left and right press the
// page's arrows. A page opened from the keyboard focuses its first control; one opened by the mouse
// shows no focus until a key is used.
public sealed partial class TitleManager
{
    /// <summary>The title's pages, each a panel with a <see cref="TitlePage"/>.</summary>
    public List<TitlePage> pages = new();

    public UiEventSystem? eventSystem;

    [NotCopied] private bool keyboardInUse;

    // The open page's panel is shown later in the frame of a page change; its focus is set on the next frame.
    [NotCopied] private bool pendingFocus;

    /// <summary>The open page's description, if it has one.</summary>
    public TitlePage? CurrentPage
    {
        get
        {
            for (int i = 0; i < pages.Count; i++)
                if (pages[i] != null && pages[i].IsOpen(manu, infoManu)) return pages[i];
            return null;
        }
    }

    /// <summary>Esc: one page back; nothing on the main menu or the tap-to-start page.</summary>
    public void Back()
    {
        TitlePage? page = CurrentPage;
        if (page == null || !page.canGoBack) return;
        manu = page.backManu;
        if (page.backManu == Manu.Info) infoManu = page.backInfoManu;
    }

    private void HandleKeys()
    {
        InputState? input = Runtime?.Input;
        if (input == null) return;
        if (input.PointerPressed || input.TouchCount > 0) keyboardInUse = false;
        if (titleUIManager != null && titleUIManager.NoticeBlocking)
        {
            // The notice takes the keys until it is closed (Enter presses its focused OK).
            if (BackKey(input)) titleUIManager.CloseNotice();
            return;
        }
        if (AnyNavigationKey(input)) keyboardInUse = true;
        if (pendingFocus)
        {
            pendingFocus = false;
            FocusPage();
        }
        // Enter with nothing focused shows where focus is rather than acting on a control the player cannot see.
        if (Focused() == null && ConfirmKey(input) && FocusPage()) return;

        if (BackKey(input))
        {
            Back();
            return;
        }
        TitlePage? page = CurrentPage;
        if (page == null || Focused() is UiSlider or UiScrollbar) return;
        if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.PadLeft)) Press(page.previousButton);
        else if (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.PadRight)) Press(page.nextButton);
    }

    private static bool ConfirmKey(InputState input) =>
        input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.PadConfirm);

    private static bool BackKey(InputState input) => input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.PadBack);

    // The event system wired by the scene, else the current one.
    private UiEventSystem? Events => eventSystem != null ? eventSystem : UiEventSystem.Current;

    // Focus for the page just opened: its first control from the keyboard, none after the mouse.
    private bool FocusPage()
    {
        UiEventSystem? events = Events;
        if (events == null) return false;
        UiSelectable? first = keyboardInUse ? CurrentPage?.firstFocus : null;
        events.SetFocus(first != null && first.IsOperable ? first : null);
        return events.Focused != null;
    }

    private UiSelectable? Focused() => Events?.Focused;

    private static bool AnyNavigationKey(InputState input) =>
        input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.Down)
        || input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.Enter)
        || input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.PadUp) || input.WasKeyPressed(Key.PadDown)
        || input.WasKeyPressed(Key.PadLeft) || input.WasKeyPressed(Key.PadRight) || input.WasKeyPressed(Key.PadConfirm);

    // The tap-to-start page: a touch or left click going down, or a confirm key.
    private static bool TapRequested(InputState? input)
    {
        if (input == null) return false;
        if (input.PointerPressed) return true;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return ConfirmKey(input);
    }

    private static void Press(UiButton? button)
    {
        if (button != null) button.Click();
    }
}

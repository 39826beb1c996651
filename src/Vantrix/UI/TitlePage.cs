using Vantrix.Engine.Core;
using Vantrix.Engine.UI;

namespace Vantrix.UI;

/// <summary>
/// One page of the title, on the page's panel: which page (and sub-page of the information page) it is,
/// where Esc and the gamepad's back button lead from it, the control that takes keyboard focus when it
/// opens, and the arrows that the left and right keys press (the palette and ship pages).
/// </summary>
public sealed class TitlePage : Component
{
    public TitleManager.Manu manu;

    /// <summary>The sub-page, for pages of <see cref="TitleManager.Manu.Info"/>.</summary>
    public TitleManager.InfoManu infoManu;

    /// <summary>Whether Esc leaves this page (not on the main menu or the tap-to-start page).</summary>
    public bool canGoBack = true;

    /// <summary>The page Esc opens, and its sub-page when that is the information page.</summary>
    public TitleManager.Manu backManu = TitleManager.Manu.MainManu;
    public TitleManager.InfoManu backInfoManu = TitleManager.InfoManu.Info;

    /// <summary>Takes keyboard focus when the page opens.</summary>
    public UiSelectable? firstFocus;

    /// <summary>Pressed by the left and right keys while focus is not on a slider.</summary>
    public UiButton? previousButton;
    public UiButton? nextButton;

    /// <summary>Whether this page is the open one.</summary>
    public bool IsOpen(TitleManager.Manu open, TitleManager.InfoManu openInfo)
        => open == manu && (manu != TitleManager.Manu.Info || openInfo == infoManu);
}

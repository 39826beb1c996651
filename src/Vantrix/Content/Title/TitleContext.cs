using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.Services;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// What a page builder of the title gets: the canvas, the title's managers, and <see cref="AddPage"/>,
/// which makes the page's panel between the header and the tab bar and lists it with the title manager.
/// </summary>
public sealed class TitleContext
{
    /// <summary>Height of the gem and high-score line at the top.</summary>
    public const float HeaderHeight = 96f;

    /// <summary>Height of the tab bar at the bottom.</summary>
    public const float TabBarHeight = 108f;

    public required Transform Canvas { get; init; }
    public required TitleManager Title { get; init; }
    public required TitleUIManager Display { get; init; }
    public required PlayerSelectManager Ships { get; init; }
    public required ColorManager Colors { get; init; }
    public required AdsManager Ads { get; init; }
    public required LeaderBoardManager LeaderBoard { get; init; }

    /// <summary>
    /// A new page: a clear panel (the whole screen when <paramref name="fullScreen"/>, else the space
    /// between the header and the tab bar) carrying its <see cref="TitlePage"/>, listed with the manager.
    /// </summary>
    public TitlePage AddPage(string name, TitleManager.Manu manu, TitleManager.InfoManu infoManu = TitleManager.InfoManu.Info, bool fullScreen = false)
    {
        UiPanel panel = HudWidgets.Add<UiPanel>(Canvas, name);
        panel.Stretch();
        if (!fullScreen)
        {
            panel.Pivot = new Vector2(0.5f, 0f);
            panel.Position = new Vector2(0f, TabBarHeight);
            panel.Size = new Vector2(0f, -(HeaderHeight + TabBarHeight));
        }
        panel.RaycastTarget = false;
        TitlePage page = panel.GameObject.AddComponent<TitlePage>();
        page.manu = manu;
        page.infoManu = infoManu;
        if (manu == TitleManager.Manu.Info && infoManu != TitleManager.InfoManu.Info)
        {
            page.backManu = TitleManager.Manu.Info;
            page.backInfoManu = TitleManager.InfoManu.Info;
        }
        Title.pages.Add(page);
        panel.GameObject.SetActive(false);
        return page;
    }

    /// <summary>A page heading near the top of its panel.</summary>
    public static UiText Heading(Transform page, string text, PaletteColor color) => HudWidgets.Heading(page, text, color, 18f);

    /// <summary>A wide button of a column in the page's middle; row 0 is at <paramref name="top"/> below the panel's top.</summary>
    public static UiButton ColumnButton(Transform page, string name, string label, PaletteColor accent, float top, int row, Action onClick, float step = 84f)
        => HudWidgets.Button(page, name, label, accent, HudWidgets.Top, new Vector2(0f, -(top + row * step)), new Vector2(320f, 66f), onClick);

    /// <summary>A "BACK" button at the bottom of a page, doing what Esc does.</summary>
    public UiButton BackButton(Transform page) =>
        HudWidgets.Button(page, "Back", "BACK", HudColors.Dim, HudWidgets.Bottom, new Vector2(0f, 16f), new Vector2(220f, 58f), Title.Back, fontSize: 24f);
}

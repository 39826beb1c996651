using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// The information page: STATISTICS, CREDITS and the maker's other game, the version label, and two
/// places kept for controls added later: <see cref="FreeRow"/> (further sub-pages such as records) and
/// the ad slot (the offer of gems for an advertisement, shown on this sub-page only).
/// </summary>
public static class TitleInfoPage
{
    public const float ColumnTop = 96f;

    /// <summary>The first free row of the page's column of buttons (rows are <see cref="RowStep"/> apart from <see cref="ColumnTop"/>).</summary>
    public const int FreeRow = 3;

    public const float RowStep = 84f;

    /// <summary>The page, for controls added to it later.</summary>
    public static Transform? Page { get; private set; }

    /// <summary>The slot of the gem offer, near the bottom of the page.</summary>
    public static Transform? AdSlot { get; private set; }

    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Info", TitleManager.Manu.Info, TitleManager.InfoManu.Info);
        c.Display.infoPanel = page.GameObject;
        Transform p = page.Transform;
        Page = p;
        TitleContext.Heading(p, "INFO", HudColors.Cyan);

        UiButton statistics = TitleContext.ColumnButton(p, "Statistics", "STATISTICS", HudColors.Cyan, ColumnTop, 0, c.Title.Statistics, RowStep);
        TitleContext.ColumnButton(p, "Credits", "CREDITS", HudColors.Cyan, ColumnTop, 1, c.Title.Credits, RowStep);
        TitleContext.ColumnButton(p, "Other Game", "MORE GAMES", HudColors.Magenta, ColumnTop, 2, c.Title.OpenTessarineURL, RowStep);
        page.firstFocus = statistics;

        // Kept for the gem offer; the title display shows it on this sub-page only.
        UiPanel ad = HudWidgets.Place(HudWidgets.Add<UiPanel>(c.Canvas, "Ad Slot"), HudWidgets.Bottom,
            new Vector2(0f, TitleContext.TabBarHeight + 70f), new Vector2(340f, 80f));
        ad.RaycastTarget = false;
        c.Display.adButton = ad.GameObject;
        AdSlot = ad.Transform;

        UiText version = HudWidgets.Text(p, "Version", "", 18f, HudColors.Dim, HudWidgets.Bottom,
            new Vector2(0f, 16f), new Vector2(300f, 26f), bold: true);
        c.Display.versionTexts = [.. c.Display.versionTexts, version];
    }
}

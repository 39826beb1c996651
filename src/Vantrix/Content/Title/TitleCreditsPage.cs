/*
 * Builds the credits sub-page: one tall text inside a shorter clipping panel, with a scroll bar
 * beside it that moves the text and an AutoScroll that drives the bar. The bar, its handle size
 * and the scroll speed all follow from the two height constants. The panel and the bar are also
 * stored in the title's display manager.
 */
using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>The credits sub-page: the makers, and the libraries and font the game ships with and their licences, scrolling slowly upwards.</summary>
public static class TitleCreditsPage
{
    /// <summary>
    /// The whole page is one string in one text widget; a lone "\n" leaves an empty line. Longer
    /// credits don't raise ContentHeight by themselves, so it must be raised by hand to keep the
    /// last lines within reach.
    /// </summary>
    public const string Text =
        "VANTRIX\n" +
        "\n" +
        "MADE BY\n" +
        "The Vantrix developers\n" +
        "design, code, sound and pictures\n" +
        "\n" +
        "BUILT WITH\n" +
        "\n" +
        ".NET 10\n" +
        "MIT License\n" +
        "\n" +
        "raylib 5.5 and Raylib-cs 7.0.2\n" +
        "zlib License\n" +
        "(raylib includes GLFW, zlib License)\n" +
        "\n" +
        "Aether.Physics2D 2.2.0\n" +
        "Microsoft Public License (MS-PL)\n" +
        "\n" +
        "System.CommandLine 2.0.0\n" +
        "MIT License\n" +
        "\n" +
        "ScottPlot 5.1.59\n" +
        "MIT License\n" +
        "(the charts of RUNS and the balance report)\n" +
        "\n" +
        "SkiaSharp 3.119 and HarfBuzzSharp 8.3\n" +
        "MIT License\n" +
        "(with Skia, BSD 3-Clause License,\n" +
        "and HarfBuzz, Old MIT License)\n" +
        "\n" +
        "FONT\n" +
        "\n" +
        "DejaVu Sans and DejaVu Sans Bold\n" +
        "Bitstream Vera Fonts License,\n" +
        "DejaVu changes in the public domain\n" +
        "(full text: assets/fonts/LICENSE-DejaVu.txt)\n" +
        "\n" +
        "Music and sounds are made by the game\n" +
        "itself, from code.\n" +
        "\n" +
        "THANK YOU FOR PLAYING";

    private const float ViewHeight = 560f;
    private const float ContentHeight = 1080f;

    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Credits", TitleManager.Manu.Info, TitleManager.InfoManu.Credits);
        c.Display.creditsPanel = page.GameObject;
        Transform p = page.Transform;
        TitleContext.Heading(p, "CREDITS", HudColors.Cyan);

        // The bar is a sibling of this panel and not a child, so the clipping below doesn't touch
        // it; both use the same top offset and height to line up.
        UiPanel view = HudWidgets.Place(HudWidgets.Add<UiPanel>(p, "View"), HudWidgets.Top,
            new Vector2(-14f, -84f), new Vector2(470f, ViewHeight));
        // The text is 1080 high in a 560 window; without clipping it would run over the rest of
        // the page.
        view.ClipChildren = true;
        view.RaycastTarget = false;
        UiText content = HudWidgets.Text(view.Transform, "Text", Text, 22f, HudColors.Text, HudWidgets.Top,
            Vector2.Zero, new Vector2(460f, ContentHeight), bold: true);
        content.WordWrap = true;

        UiScrollbar bar = HudWidgets.Place(HudWidgets.Add<UiScrollbar>(p, "Scroll Bar"), HudWidgets.Top,
            new Vector2(236f, -84f), new Vector2(16f, ViewHeight));
        bar.Content = content;
        // The handle shows the visible share of the text: 560 / 1080, about 0.52 of the track.
        bar.HandleSize = ViewHeight / ContentHeight;
        bar.BackgroundColor = HudColors.BarBack;
        bar.HandleColor = HudColors.Cyan;
        ColorSetter.Add(bar.GameObject, HudColors.Cyan.Id, HudColors.Cyan.Shade);
        bar.SetValueWithoutNotify(1f);
        c.Display.creditsScrollBar = bar;
        AutoScroll scroll = bar.GameObject.AddComponent<AutoScroll>();
        scroll.scrollbar = bar;
        // Converts a text speed into bar travel: 1080 - 560 = 520 units are hidden, so 30 units a
        // second is about 0.058 of the range, a full pass in some 17 seconds.
        scroll.unitsPerSecond = 30f / (ContentHeight - ViewHeight);

        // A glowing frame while the bar has focus (the up and down keys move focus, left and right scroll).
        HudWidgets.FocusFrame(bar, new Vector2(28f, ViewHeight + 12f), 0.3f, HudColors.Cyan);

        page.firstFocus = bar;
        c.BackButton(p);
    }
}

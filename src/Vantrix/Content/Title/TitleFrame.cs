/*
 * Builds the title's fixed frame: one stretched panel holding a header strip and a tab bar. The
 * header's gem and score texts go to the display manager, which needs them to show real values.
 * The tab bar is laid out from the Tabs table, and Opener and TabIcon turn each entry's Manu value
 * into a click action and a picture. Both strips take their heights from TitleContext, whose
 * AddPage leaves the same space free for pages.
 */
using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// What stays on every page but the tap-to-start page: the header with the gem total and the high score,
/// and the tab bar at the bottom with one button per main page, the open one marked.
/// </summary>
public static class TitleFrame
{
    public static void Build(TitleContext c)
    {
        UiPanel frame = HudWidgets.Add<UiPanel>(c.Canvas, "Manus");
        frame.Stretch();
        // The panel covers the whole canvas, so as a raycast target it could take clicks meant for
        // the page.
        frame.RaycastTarget = false;
        c.Display.manusPanel = frame.GameObject;
        Header(frame.Transform, c);
        TabBar(frame.Transform, c);
    }

    private static void Header(Transform frame, TitleContext c)
    {
        UiImage strip = HudWidgets.Add<UiImage>(frame, "Header");
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the full width, so a width of 0 means exactly as wide as the frame;
        // only the height is a real size.
        strip.Size = new Vector2(0f, TitleContext.HeaderHeight);
        HudColors.Strip.Paint(strip);
        strip.RaycastTarget = false;
        Transform h = strip.Transform;

        HudWidgets.Gem(h, HudWidgets.TopLeft, new Vector2(22f, -30f), 30f);
        c.Display.jemsText = HudWidgets.Text(h, "Gems", "0", 34f, HudColors.Gem, HudWidgets.TopLeft,
            new Vector2(56f, -22f), new Vector2(220f, 44f), TextAlignment.Left, bold: true);
        HudWidgets.Text(h, "High Score Label", "HIGH SCORE", 18f, HudColors.Dim, HudWidgets.TopRight,
            new Vector2(-18f, -12f), new Vector2(220f, 24f), TextAlignment.Right, bold: true);
        c.Display.highScoreText = HudWidgets.Text(h, "High Score", "0", 32f, HudColors.Text, HudWidgets.TopRight,
            new Vector2(-18f, -38f), new Vector2(260f, 40f), TextAlignment.Right, bold: true);
    }

    /// <summary>
    /// The order here is the order on screen, left to right. A new entry also needs a case in
    /// Opener and TabIcon, or it opens the main page and shows the circle.
    /// </summary>
    private static readonly (string label, TitleManager.Manu manu)[] Tabs =
    [
        ("HOME", TitleManager.Manu.MainManu),
        ("SHIPS", TitleManager.Manu.PlayerSelect),
        ("COLORS", TitleManager.Manu.Palette),
        ("SETTINGS", TitleManager.Manu.Settings),
        ("INFO", TitleManager.Manu.Info),
    ];

    private static void TabBar(Transform frame, TitleContext c)
    {
        UiImage bar = HudWidgets.Add<UiImage>(frame, "Tab Bar");
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.Size = new Vector2(0f, TitleContext.TabBarHeight);
        HudColors.Strip.Paint(bar);
        Transform b = bar.Transform;

        const float width = 100f;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (label, manu) = Tabs[i];
            // Centres the tabs around x = 0 with gaps of 4: five tabs of 100 sit at -208, -104, 0,
            // 104 and 208.
            float x = (i - (Tabs.Length - 1) * 0.5f) * (width + 4f);
            UiButton button = HudWidgets.Button(b, label + " Tab", label, HudColors.Cyan, HudWidgets.Bottom,
                new Vector2(x, 14f), new Vector2(width, 80f), Opener(c.Title, manu), fontSize: 17f);
            // Relies on HudWidgets.Button having added a ButtonGlow with its label set; otherwise
            // this throws while the title is being built. The label is then moved to the bottom of
            // the 80-high button, leaving the upper part to the icon.
            UiText text = button.GameObject.GetComponent<ButtonGlow>()!.label!;
            HudWidgets.Place(text, HudWidgets.Bottom, new Vector2(0f, 8f), new Vector2(width, 26f));

            UiImage icon = HudWidgets.Image(button.Transform, "Icon", TabIcon(manu), HudColors.Cyan, HudWidgets.Top,
                new Vector2(0f, -12f), new Vector2(30f, 30f), glow: true);
            // The open page's mark: a bar under the tab in the palette's icon colour.
            UiImage mark = HudWidgets.Place(HudWidgets.Add<UiImage>(button.Transform, "Open Mark"), HudWidgets.Bottom,
                new Vector2(0f, -9f), new Vector2(width - 24f, 5f));
            mark.Glow = true;
            mark.RaycastTarget = false;
            // The iconImage field gets the mark under the tab, not the picture above the label, so
            // the component acts on the mark for its page.
            ManuButton manuButton = button.GameObject.AddComponent<ManuButton>();
            manuButton.iconImage = mark;
            manuButton.manu = manu;
            _ = icon;
        }
    }

    /// <summary>
    /// Returns a method bound to the title manager, so the click goes through the manager and not
    /// straight to a page. MainManu has no case of its own and uses the default.
    /// </summary>
    private static Action Opener(TitleManager title, TitleManager.Manu manu) => manu switch
    {
        TitleManager.Manu.Settings => title.Settings,
        TitleManager.Manu.Palette => title.Palette,
        TitleManager.Manu.PlayerSelect => title.PlayerSelect,
        TitleManager.Manu.Info => title.Infomation,
        _ => title.MainManu,
    };

    /// <summary>
    /// Info falls to the default, the outlined circle. The ship is a four-point outline listed in
    /// order around its edge: nose, one wing tip, the notch at the tail, the other wing tip.
    /// </summary>
    private static SpriteShape TabIcon(TitleManager.Manu manu) => manu switch
    {
        TitleManager.Manu.MainManu => SpriteShape.Triangle,
        TitleManager.Manu.PlayerSelect => SpriteShape.Custom("Tab Ship", [new(0f, 0.5f), new(-0.42f, -0.46f), new(0f, -0.22f), new(0.42f, -0.46f)]),
        TitleManager.Manu.Palette => SpriteShape.Hexagon,
        TitleManager.Manu.Settings => SpriteShape.Star,
        _ => SpriteShape.Circle.AsOutline(0.25f),
    };
}

using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>
/// The line at the top of the screen: level and experience bar with the gems below them on the left,
/// score and multiplier in the middle (the pause control sits on the right, in the input layer).
/// </summary>
public static class HudScoreLine
{
    public const float Height = 112f;

    public static void Build(Transform root, UIManager hud)
    {
        UiImage strip = HudWidgets.Add<UiImage>(root, "Score Line");
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.Size = new Vector2(0f, Height);
        HudColors.Strip.Paint(strip);
        strip.RaycastTarget = false;
        Transform line = strip.Transform;

        hud.levelText = HudWidgets.Text(line, "Level", "Lv 1", 26f, HudColors.Cyan, HudWidgets.TopLeft,
            new Vector2(16f, -12f), new Vector2(124f, 32f), TextAlignment.Left, bold: true);
        hud.xpSlider = ExperienceBar(line);

        HudWidgets.Gem(line, HudWidgets.TopLeft, new Vector2(18f, -74f), 22f);
        hud.jemText = HudWidgets.Text(line, "Gems", "0", 24f, HudColors.Gem, HudWidgets.TopLeft,
            new Vector2(44f, -70f), new Vector2(104f, 30f), TextAlignment.Left, bold: true);

        hud.scoreText = HudWidgets.Text(line, "Score", "0", 38f, HudColors.Text, HudWidgets.Top,
            new Vector2(0f, -10f), new Vector2(236f, 46f), bold: true);
        hud.multipliarText = HudWidgets.Text(line, "Multiplier", "x1.0", 24f, HudColors.Magenta, HudWidgets.Top,
            new Vector2(0f, -62f), new Vector2(160f, 30f), bold: true);
    }

    // A bar that shows experience; it is not operated, so it neither takes focus nor blocks the joystick.
    private static UiSlider ExperienceBar(Transform line)
    {
        UiSlider bar = HudWidgets.Place(HudWidgets.Add<UiSlider>(line, "Experience"), HudWidgets.TopLeft,
            new Vector2(16f, -50f), new Vector2(128f, 9f));
        bar.Interactable = false;
        bar.RaycastTarget = false;
        bar.DisabledTint = Color.White;
        bar.HandleSize = 0f;
        bar.BackgroundColor = HudColors.BarBack;
        bar.FillColor = HudColors.Cyan;
        ColorSetter.Add(bar.GameObject, HudColors.Cyan.Id, HudColors.Cyan.Shade);
        bar.MinValue = 0f;
        return bar;
    }
}

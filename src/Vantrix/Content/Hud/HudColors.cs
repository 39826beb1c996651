using Vantrix.Engine.Rendering;

namespace Vantrix.Content.Hud;

/// <summary>The HUD's neon colours on the dark field.</summary>
public static class HudColors
{
    public static readonly Color Text = NeonColors.Text;
    public static readonly Color Dim = Color.FromHex("#8a86b0");
    public static readonly Color Cyan = Color.FromHex("#35f2ff");
    public static readonly Color Magenta = Color.FromHex("#ff2bd6");
    public static readonly Color Gem = NeonColors.Gem;
    public static readonly Color TooDear = Color.FromHex("#ff4f7b");
    public static readonly Color Green = Color.FromHex("#7dffb0");

    /// <summary>Button faces and card backs.</summary>
    public static readonly Color Face = Color.FromHex("#120f24");

    /// <summary>The field behind a panel, dark enough that the arena recedes.</summary>
    public static readonly Color Veil = Color.FromHex("#07060f").WithAlpha(0.86f);

    /// <summary>The strip behind the score line.</summary>
    public static readonly Color Strip = Color.FromHex("#07060f").WithAlpha(0.55f);

    public static readonly Color BarBack = Color.FromHex("#ffffff").WithAlpha(0.12f);
}

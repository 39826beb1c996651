/*
 * Stacks three centred pieces, name, line and tagline, all placed from one centre point so that
 * the logo moves and scales as a unit.
 */
using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;

namespace Vantrix.Content.Title;

/// <summary>The game's name in large glowing letters with a thin line under it.</summary>
public static class TitleLogo
{
    public static void Build(Transform parent, Vector2 centre, float scale = 1f)
    {
        HudWidgets.Text(parent, "Logo", "VANTRIX", 92f * scale, HudColors.Cyan, HudWidgets.Middle,
            centre, new Vector2(520f, 110f * scale), bold: true);
        // Offsets scale with the letters to keep the spacing: at 0.85 the line lies 54.4 below the
        // centre and is 255 wide, while its thickness stays 4.
        HudWidgets.Image(parent, "Logo Line", SpriteShape.Square, HudColors.Magenta, HudWidgets.Middle,
            centre + new Vector2(0f, -64f * scale), new Vector2(300f * scale, 4f), glow: true);
        HudWidgets.Text(parent, "Tagline", "NEON ARENA SHOOTER", 20f * scale, HudColors.Dim, HudWidgets.Middle,
            centre + new Vector2(0f, -90f * scale), new Vector2(500f, 28f), bold: true);
    }
}

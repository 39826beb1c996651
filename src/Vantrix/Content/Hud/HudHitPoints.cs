using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>
/// The ship's hit points under the pause control, right-aligned on the score line: lit pips in the ship's
/// colour, lost ones dim, as many as the toughest ship has.
/// </summary>
public static class HudHitPoints
{
    /// <summary>Pips made; the ship styles have two to five hit points.</summary>
    public const int MaxPips = 6;

    private const float PipSize = 20f;
    private const float Step = 25f;

    public static HitPointPips Build(Transform root)
    {
        UiPanel row = HudWidgets.Place(HudWidgets.Add<UiPanel>(root, "Hit Points"), HudWidgets.TopRight,
            new Vector2(-12f, -80f), new Vector2(MaxPips * Step, PipSize + 4f));
        row.RaycastTarget = false;
        HitPointPips pips = row.GameObject.AddComponent<HitPointPips>();
        pips.leftPips = new UiImage[MaxPips];
        pips.lostPips = new UiImage[MaxPips];
        for (int i = 0; i < MaxPips; i++)
        {
            // The first pip stands at the right end, so the row shortens from the left as points are lost.
            var offset = new Vector2(-i * Step - 2f, 0f);
            var size = new Vector2(PipSize, PipSize);
            pips.lostPips[i] = HudWidgets.Image(row.Transform, "Lost " + i, SpriteShape.Triangle, ColorRoles.Dim.WithAlpha(0.45f),
                HudWidgets.Right, offset, size);
            pips.leftPips[i] = HudWidgets.Image(row.Transform, "Left " + i, SpriteShape.Triangle, ColorRoles.ShipHull,
                HudWidgets.Right, offset, size, glow: true);
        }
        return pips;
    }
}

using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>
/// The marker of what hit the ship at its death: a ring in the arena, over the enemies and bullets, and its
/// label on the HUD, under the panels.
/// </summary>
public static class HudDeathMarker
{
    public static DeathMarker Build(Transform root)
    {
        var marker = new GameObject("Death Marker");
        SpriteRenderer ring = marker.AddComponent<SpriteRenderer>();
        ring.Shape = SpriteShape.Ring with { Thickness = 0.14f };
        HudColors.TooDear.Paint(ring);
        ring.Glow = true;
        ring.SortingOrder = 40;

        UiText label = HudWidgets.Place(HudWidgets.Add<UiText>(root, "Death Marker Label"), Vector2.Zero, Vector2.Zero, new Vector2(440f, 30f));
        label.Pivot = new Vector2(0.5f, 0f);
        label.FontSize = 22f;
        label.Bold = true;
        HudColors.TooDear.Paint(label);

        DeathMarker component = marker.AddComponent<DeathMarker>();
        component.ring = ring;
        component.label = label;
        component.canvas = root.GameObject.GetComponent<Canvas>();
        return component;
    }
}

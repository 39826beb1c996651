using System.Numerics;
using Vantrix.Engine.Rendering;
using Vantrix.Player;
using Vantrix.Presentation;

namespace Vantrix.Content.Hud;

/// <summary>The share buttons' icons: three joined dots (shown), and a box with an arrow out of it (the other phone platform's).</summary>
public static class ShareIcons
{
    // The share button's own accent, so the icon follows the palette as its label does.
    private static readonly PaletteColor Ink = HudColors.Cyan;

    public static Sprite Dots { get; } = new("Icon Share", new SpriteLayer[]
    {
        new(SpriteShape.Square, Ink, new Vector2(0f, 0.15f), new Vector2(0.5f, 0.07f), 31f),
        new(SpriteShape.Square, Ink, new Vector2(0f, -0.15f), new Vector2(0.5f, 0.07f), -31f),
        new(SpriteShape.Circle, Ink, new Vector2(0.24f, 0.3f), new Vector2(0.28f, 0.28f)),
        new(SpriteShape.Circle, Ink, new Vector2(-0.24f, 0f), new Vector2(0.28f, 0.28f)),
        new(SpriteShape.Circle, Ink, new Vector2(0.24f, -0.3f), new Vector2(0.28f, 0.28f)),
    });

    public static Sprite BoxArrow { get; } = new("Icon Share Box", new SpriteLayer[]
    {
        new(SpriteShape.Square.AsOutline(0.12f), Ink, new Vector2(0f, -0.15f), new Vector2(0.6f, 0.5f)),
        new(SpriteShape.Square, Ink, new Vector2(0f, 0.1f), new Vector2(0.08f, 0.6f)),
        new(SpriteShape.Triangle, Ink, new Vector2(0f, 0.38f), new Vector2(0.26f, 0.2f)),
    });
}

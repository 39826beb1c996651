using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Player;

/// <summary>
/// Draws the ship's targeting circle from the circle material the ship writes every frame: the ring's
/// radius follows "_Radius" (scaled back to world units) and its colour follows "_Color". The host draws
/// plain shapes, so the material's parameters are turned into the sprite's size and colour here.
/// </summary>
public sealed class TargetingCircle : Component
{
    /// <summary>The ring sprite; its material is the ship's circle material.</summary>
    public SpriteRenderer? ring;

    protected internal override void Update()
    {
        SpriteRenderer? sprite = ring;
        if (sprite == null || sprite.Material is not { } material) return;
        float radius = material.GetFloat(PlayerController.CircleRadiusParameter) / PlayerController.CircleRadiusScale;
        Vector2 scale = Vector2.Abs(Transform.LossyScale);
        float across = 2f * radius;
        sprite.Size = new Vector2(scale.X > 0f ? across / scale.X : 0f, scale.Y > 0f ? across / scale.Y : 0f);
        sprite.Color = material.GetColor(PlayerController.CircleColorParameter);
    }
}

/*
 * Moves a bullet by its velocity each fixed step, turning it back at the arena's edges and
 * pointing it along its flight.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;

namespace Vantrix.Desktop.Bench;

/// <summary>A benchmark bullet: flies straight every fixed step and bounces inside the arena bounds.</summary>
public sealed class BenchBullet : Component
{
    public Vector2 velocity;
    public Vector2 halfExtent = new(4.5f, 8f);

    protected override void FixedUpdate()
    {
        var p = Transform.Position + velocity * Time.DeltaTime;
        // Clamping as well as flipping keeps a bullet from staying outside and flipping again next
        // step: 4.6 becomes 4.5, heading inwards.
        if (MathF.Abs(p.X) > halfExtent.X) { velocity.X = -velocity.X; p.X = Math.Clamp(p.X, -halfExtent.X, halfExtent.X); }
        if (MathF.Abs(p.Y) > halfExtent.Y) { velocity.Y = -velocity.Y; p.Y = Math.Clamp(p.Y, -halfExtent.Y, halfExtent.Y); }
        Transform.Position = p;
        Transform.Rotation = Engine.Core.Transform.HeadingAngle(velocity);
    }
}

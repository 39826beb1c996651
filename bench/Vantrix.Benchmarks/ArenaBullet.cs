using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Timing;

namespace Vantrix.Benchmarks;

/// <summary>A benchmark bullet: flies by transform every fixed step, wraps inside the arena, counts its overlaps.</summary>
public sealed class ArenaBullet : Component
{
    public Vector2 Velocity;
    public int Enters;
    public int Exits;

    protected internal override void FixedUpdate() => Transform.Position = ArenaLayout.Wrap(Transform.Position + Velocity * Time.DeltaTime);

    protected internal override void OnTriggerEnter(Collider other) => Enters++;

    protected internal override void OnTriggerExit(Collider other) => Exits++;
}

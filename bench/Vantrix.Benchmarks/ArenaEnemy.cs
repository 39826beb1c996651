using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Benchmarks;

/// <summary>A benchmark enemy: like the game's enemies it sets its velocity every fixed step, keeping its speed along its current course.</summary>
public sealed class ArenaEnemy : Component
{
    public float Speed;
    private RigidBody _body = null!;

    protected internal override void Awake() => _body = GetComponent<RigidBody>()!;

    protected internal override void FixedUpdate() => _body.Velocity = ArenaLayout.KeepSpeed(_body.Velocity, Speed);
}

using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>A headless runtime with one physics step per frame and helpers that build probed objects.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Host = new HeadlessHost(seed: 3, frameSeconds: 0.02f);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld Physics => Host.Runtime.Physics;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A circle with a probe; with a body type it gets a rigid body of that type (no gravity in this game).</summary>
    public GameObject Circle(string name, Vector2 position, float radius, int layer = 0, RigidBodyType? body = null, bool trigger = false, Vector2 velocity = default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        if (body is { } type)
        {
            var rb = go.AddComponent<RigidBody>();
            rb.BodyType = type;
            rb.Velocity = velocity;
        }
        go.AddComponent<PhysicsProbe>();
        return go;
    }

    public GameObject Box(string name, Vector2 position, Vector2 size, int layer = 0, bool trigger = false, float rotation = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        go.AddComponent<PhysicsProbe>();
        return go;
    }

    public static List<string> Log(GameObject go) => go.GetComponent<PhysicsProbe>()!.Events;
}

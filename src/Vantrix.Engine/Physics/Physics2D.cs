/*
 * Forwards overlap queries, raycasts, layer collision settings and gravity to the current
 * runtime's physics world, so callers need no reference to it. It holds no state: each call looks
 * the runtime up again through World, so the same call reaches another world once the current
 * runtime changes.
 */
using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Physics;

/// <summary>Static access to the current runtime's <see cref="PhysicsWorld"/>.</summary>
public static class Physics2D
{
    /// <summary>
    /// A constant because the layerMask parameters use it as their default value.
    /// </summary>
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>
    /// Throws while no runtime is current, and the forwarding members then throw too rather than
    /// report an empty result.
    /// </summary>
    public static PhysicsWorld World => (Runtime.Current ?? throw new InvalidOperationException("No runtime is current.")).Physics;

    public static Collider[] OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) => World.OverlapCircle(center, radius, layerMask);

    public static int OverlapCircleNonAlloc(Vector2 center, float radius, Collider[] results, int layerMask = AllLayers)
        => World.OverlapCircleNonAlloc(center, radius, results, layerMask);

    public static int OverlapCircleNonAlloc(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers)
        => World.OverlapCircleNonAlloc(center, radius, results, layerMask);

    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = AllLayers)
        => World.Raycast(origin, direction, distance, out hit, layerMask);

    public static void SetLayerCollision(int a, int b, bool collide) => World.SetLayerCollision(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }
}

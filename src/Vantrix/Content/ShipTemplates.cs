using System.Numerics;
using Vantrix.Content.Ships;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Player;

namespace Vantrix.Content;

/// <summary>Builds the ship templates a run can be played with.</summary>
public static class ShipTemplates
{
    /// <summary>Radius of the ship's collision circle in world units.</summary>
    public const float ShipRadius = 0.3f;

    /// <summary>Hits the first ship takes before it dies.</summary>
    public const float HitPoints = 3f;

    // A dart pointing along the local up axis, with a notch at the tail (unit box, counter-clockwise).
    private static readonly Vector2[] DartOutline =
    [
        new(0f, 0.5f),
        new(-0.42f, -0.46f),
        new(0f, -0.22f),
        new(0.42f, -0.46f),
    ];

    private static readonly SpriteShape Dart = SpriteShape.Custom("Ship Dart", DartOutline);

    /// <summary>All ship templates, in style order.</summary>
    public static PlayerController[] CreateAll() => [CreateFirstShip()];

    /// <summary>The first ship: a neon dart that turns to face where it flies.</summary>
    public static PlayerController CreateFirstShip()
    {
        GameObject ship = GameObject.CreateTemplate("Player");
        ship.Tag = TagNames.Player;
        ship.Layer = Layers.Player;

        SpriteRenderer body = ship.AddComponent<SpriteRenderer>();
        body.Shape = Dart;
        body.Size = new Vector2(0.75f, 0.8f);
        body.Color = NeonColors.Ship;
        body.Glow = true;
        body.SortingOrder = 10;

        SpriteRenderer core = new GameObject("Core", ship.Transform).AddComponent<SpriteRenderer>();
        core.Shape = SpriteShape.Triangle;
        core.Size = new Vector2(0.22f, 0.26f);
        core.Color = NeonColors.ShipCore;
        core.SortingOrder = 11;
        core.Transform.LocalPosition = new Vector2(0f, 0.02f);

        RigidBody rigidBody = ship.AddComponent<RigidBody>();
        rigidBody.BodyType = RigidBodyType.Dynamic;
        rigidBody.GravityScale = 0f;
        // The ship turns only by its own heading, never by contacts.
        rigidBody.FixedRotation = true;

        CircleCollider collider = ship.AddComponent<CircleCollider>();
        collider.Radius = ShipRadius;

        // The ship survives its death switched off, so that it can be revived; each hit costs one point.
        Aircraft aircraft = ship.AddComponent<Aircraft>();
        aircraft.dontDestroyOnDied = true;
        aircraft.maxHP = HitPoints;
        aircraft.spriteRenderer = body;
        PlayerStatusManager status = ship.AddComponent<PlayerStatusManager>();

        PlayerController controller = ship.AddComponent<PlayerController>();
        controller.playerStatusManager = status;
        controller.lookMoveDir = true;
        ShipWeapons.Wire(controller);
        ShipCombatParts.Wire(controller);
        return controller;
    }
}

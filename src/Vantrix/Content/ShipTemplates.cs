using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Content.Ships;
using Vantrix.Content.Sounds;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Player;

namespace Vantrix.Content;

/// <summary>Builds the ship templates a run can be played with.</summary>
public static class ShipTemplates
{
    /// <summary>Radius of the ship's collision circle in world units.</summary>
    public const float ShipRadius = 0.3f;

    /// <summary>Layer of the ship's wall guard: the gems' layer, which meets only the walls' layer.</summary>
    public const int WallGuardLayer = Gems.GemTemplates.Layer;

    /// <summary>Hits the first ship takes before it dies.</summary>
    public const float HitPoints = 3f;

    /// <summary>All ship templates, in style order.</summary>
    public static PlayerController[] CreateAll()
    {
        var ships = new PlayerController[ShipStyles.All.Count];
        for (int i = 0; i < ships.Length; i++) ships[i] = Create(ShipStyles.All[i]);
        return ships;
    }

    /// <summary>The first ship: a neon dart that turns to face where it flies.</summary>
    public static PlayerController CreateFirstShip() => Create(ShipStyles.Standard);

    /// <summary>A ship template of <paramref name="style"/>.</summary>
    public static PlayerController Create(ShipStyle style)
    {
        GameObject ship = GameObject.CreateTemplate("Player");
        ship.Tag = TagNames.Player;
        ship.Layer = Layers.Player;

        SpriteRenderer body = ship.AddComponent<SpriteRenderer>();
        body.Shape = style.Hull;
        body.Size = style.HullSize;
        ColorRoles.ShipHull.Paint(body);
        body.Glow = true;
        body.SortingOrder = 10;

        SpriteRenderer core = new GameObject("Core", ship.Transform).AddComponent<SpriteRenderer>();
        core.Shape = style.Core;
        core.Size = style.CoreSize;
        ColorRoles.ShipCore.Paint(core);
        core.SortingOrder = 11;
        core.Transform.LocalPosition = new Vector2(0f, 0.02f);

        RigidBody rigidBody = ship.AddComponent<RigidBody>();
        rigidBody.BodyType = RigidBodyType.Dynamic;
        rigidBody.GravityScale = 0f;
        // The ship turns only by its own heading, never by contacts.
        rigidBody.FixedRotation = true;

        CircleCollider collider = ship.AddComponent<CircleCollider>();
        collider.Radius = ShipRadius;

        // Stealth switches the hull's collider off, which would let the ship fly out through the walls. A
        // second circle of the same size, on the layer that meets nothing but walls, keeps it in the field.
        var wallGuard = new GameObject("Wall Guard", ship.Transform) { Layer = WallGuardLayer };
        wallGuard.AddComponent<CircleCollider>().Radius = ShipRadius;

        // The ship survives its death switched off, so that it can be revived; each hit costs one point.
        Aircraft aircraft = ship.AddComponent<Aircraft>();
        aircraft.dontDestroyOnDied = true;
        aircraft.maxHP = style.HitPoints;
        aircraft.spriteRenderer = body;
        aircraft.damageSound = SoundBank.Hit;
        aircraft.dieSound = SoundBank.LargeExplosion;

        // The controller comes before the status manager, so that its start-up (the drones of the starting
        // levels) runs first and a drone among the start cards is created once, by the status manager.
        PlayerController controller = ship.AddComponent<PlayerController>();
        PlayerStatusManager status = ship.AddComponent<PlayerStatusManager>();
        controller.playerStatusManager = status;
        controller.lookMoveDir = true;
        controller.movementSpeed.speed = style.Speed;
        controller.optionPrefabs = DroneTemplates.Create();
        status.playerStatus = style.StartingStatus();
        status.skillPreset = style.Cards;
        status.playerData = new PlayerStatusManager.PlayerData { name = style.Name, icon = style.Picture };
        ShipWeapons.Wire(controller);
        ShipCombatParts.Wire(controller);
        return controller;
    }
}

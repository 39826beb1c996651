using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Player;
using Vantrix.Weapons;

namespace Vantrix.Tests.Player;

/// <summary>
/// A drone and a bare ship in a runtime without a run: the drone has no physics body, so each of its
/// moves shows at once in its position, and one gun. The camera shows x −4.5 … 4.5 and y −8 … 8.
/// The drone's start-up has run with the ship at the origin.
/// </summary>
public sealed class OptionBench
{
    public OptionBench(Option.OptionType type = Option.OptionType.ShotWithPlayer, float interval = 2.5f)
    {
        Host = new HeadlessHost(seed: 5);
        Runtime.Current = Host.Runtime;

        var cameraObject = new GameObject("Main Camera") { Tag = TagNames.MainCamera };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        camera.ScreenSizeOverride = new Vector2(540f, 960f);

        Ship = new GameObject("Ship").AddComponent<PlayerController>();

        var drone = new GameObject("Drone");
        Gun = new GameObject("Gun", drone.Transform).AddComponent<Shooter>();
        Gun.cycle = 1f;
        Drone = drone.AddComponent<Option>();
        Drone.optionType = type;
        Drone.shooters = [Gun];
        Drone.player = Ship;
        Drone.SetInterval(interval);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public PlayerController Ship { get; }

    public Option Drone { get; }

    public Shooter Gun { get; }

    public Vector2 DronePosition => Drone.Transform.Position;

    /// <summary>Puts the ship at <paramref name="position"/> and runs the drone's fixed step once.</summary>
    public void MoveShip(Vector2 position)
    {
        Ship.Transform.Position = position;
        Drone.FixedUpdate();
    }

    /// <summary>A still enemy with a trigger circle of <paramref name="radius"/>.</summary>
    public Aircraft AddEnemy(Vector2 position, float radius = 0.3f)
    {
        var enemy = new GameObject("Enemy") { Tag = TagNames.Enemy, Layer = Layers.Enemy };
        enemy.Transform.Position = position;
        Aircraft aircraft = enemy.AddComponent<Aircraft>();
        aircraft.maxHP = 10f;
        CircleCollider area = enemy.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = radius;
        return aircraft;
    }

    /// <summary>Something that is not an enemy inside the drone's circle (a wall, a gem, a bullet).</summary>
    public void AddOther(Vector2 position, string tag)
    {
        var other = new GameObject(tag) { Tag = tag };
        other.Transform.Position = position;
        other.AddComponent<CircleCollider>().Radius = 0.5f;
    }
}

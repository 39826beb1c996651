/*
 * Checks which enemy a drone turns to and whether its gun then fires. The automatic drone chooses
 * for itself among the colliders in its circle, so those tests place objects by hand and step the
 * host before reading the target; the trailing drone takes over the ship's target. The drone stays
 * at the origin, so the length of an enemy's position is its distance.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Flow;
using Vantrix.Player;

namespace Vantrix.Tests.Player;

public sealed class OptionAimTests
{
    [Fact]
    public void AutomaticDrone_KeepsItsTargetAtEqualDistance_AndTakesOnlyAStrictlyNearerOne()
    {
        var bench = new OptionBench(Option.OptionType.ShotAutomatic);
        var first = bench.AddEnemy(new Vector2(3f, 0f));
        bench.Host.Step();
        Assert.Same(first, bench.Drone.target);

        bench.AddEnemy(new Vector2(0f, 3f));
        bench.Host.Step();
        Assert.Same(first, bench.Drone.target);

        // About 2.24 away against 3 for the current target, so this one is strictly nearer.
        var nearer = bench.AddEnemy(new Vector2(-2f, -1f));
        bench.Host.Step();
        Assert.Same(nearer, bench.Drone.target);
        // Turned towards it, and firing.
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(-2f, -1f)), bench.Drone.Transform.Up) < 1e-3f);
        Assert.True(bench.Gun.IsShooting);
    }

    [Fact]
    public void AutomaticDrone_AimsPastTheShipWallsAndGemsInItsCircle()
    {
        var bench = new OptionBench(Option.OptionType.ShotAutomatic);
        // Registered before the enemy, so the walk meets them first.
        bench.AddOther(new Vector2(1f, 0f), TagNames.Wall);
        bench.AddOther(new Vector2(0f, 1f), TagNames.Player);
        bench.AddOther(new Vector2(-1f, 0f), TagNames.Untagged);
        // Six away while the three others are 1 away: a choice by distance alone, without the tag,
        // would take one of them.
        var enemy = bench.AddEnemy(new Vector2(0f, 6f));
        bench.Host.Step();

        Assert.Same(enemy, bench.Drone.target);
        Assert.True(bench.Gun.IsShooting);

        // A target that leaves the circle is dropped although the others are still met first.
        enemy.Transform.Position = new Vector2(0f, 7.9f);
        bench.Host.Step();
        Assert.Same(enemy, bench.Drone.target);
        // The circle's radius is 8 and the enemy's centre decides: 7.9 was still kept, 8.2 is out
        // even though its 0.3 collider reaches back in.
        enemy.Transform.Position = new Vector2(0f, 8.2f);
        bench.Host.Step();
        Assert.Null(bench.Drone.target);
    }

    [Fact]
    public void AutomaticDrone_WithoutAnEnemyInReach_HasNoTargetAndDoesNotFire()
    {
        var bench = new OptionBench(Option.OptionType.ShotAutomatic);
        // Its circle reaches 0.5 into the drone's, but its centre lies beyond 8.
        bench.AddEnemy(new Vector2(8.3f, 0f), radius: 0.8f);
        bench.Host.Step(3);

        Assert.Null(bench.Drone.target);
        Assert.False(bench.Gun.IsShooting);
    }

    [Fact]
    public void AutomaticDrone_ADestroyedTargetCountsAsNone()
    {
        var bench = new OptionBench(Option.OptionType.ShotAutomatic);
        var first = bench.AddEnemy(new Vector2(1f, 0f));
        var second = bench.AddEnemy(new Vector2(5f, 0f));
        bench.Host.Step();
        Assert.Same(first, bench.Drone.target);

        Component.Destroy(first.GameObject);
        // If the destroyed enemy still counted, its distance of 1 would keep the one at 5 from
        // replacing it.
        bench.Host.Step(2);
        Assert.Same(second, bench.Drone.target);
    }

    [Fact]
    public void TrailingDrone_FiresAtTheShipsTarget()
    {
        var bench = new OptionBench(Option.OptionType.ShotWithPlayer);
        bench.Host.Step();
        Assert.False(bench.Gun.IsShooting);

        bench.Ship.target = bench.AddEnemy(new Vector2(0f, -4f));
        // Called directly, so the drone reads the target just set, with no frame in between that
        // could change it.
        bench.Drone.Update();
        Assert.True(bench.Gun.IsShooting);
        Assert.True(Vector2.Distance(new Vector2(0f, -1f), bench.Drone.Transform.Up) < 1e-3f);
    }
}

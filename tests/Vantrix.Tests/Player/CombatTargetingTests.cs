using System.Globalization;
using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;

namespace Vantrix.Tests.Player;

/// <summary>The ship's choice of target inside its targeting circle (set to radius 3 here) and what follows from it.</summary>
public sealed class CombatTargetingTests
{
    private const float Radius = 3f;

    private static CombatScene NewScene()
    {
        var scene = new CombatScene();
        scene.Ship.circleRange = Radius;
        return scene;
    }

    // Enemies as "x,y[,collider radius]" separated by ';', created in that order (the query's order).
    private static List<Aircraft> Place(CombatScene scene, string layout)
    {
        var enemies = new List<Aircraft>();
        foreach (string entry in layout.Split(';'))
        {
            float[] v = entry.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            enemies.Add(scene.AddEnemy(new Vector2(v[0], v[1]), v.Length > 2 ? v[2] : 0.3f));
        }
        return enemies;
    }

    [Theory]
    // Equal distances and no target yet: the first in the query's order.
    [InlineData("2,0;0,2;-2,0", -1, 0)]
    // Equal distances: the current target stays, whichever it is.
    [InlineData("2,0;0,2;-2,0", 2, 2)]
    // Only a strictly nearer enemy replaces the current one.
    [InlineData("2,0;0,1.5", 0, 1)]
    [InlineData("1.5,0;0,2.5", 0, 0)]
    // A large enemy reaching into the circle with its centre outside is never kept.
    [InlineData("3.4,0,0.6", -1, -1)]
    [InlineData("3.4,0,0.6", 0, -1)]
    // ... and an enemy inside, met after it, is taken instead.
    [InlineData("3.4,0,0.6;0,-2.9", -1, 1)]
    public void TheNearestEnemyInTheCircleIsKeptAndTiesKeepTheCurrentOne(string layout, int current, int expected)
    {
        using var scene = NewScene();
        List<Aircraft> enemies = Place(scene, layout);
        // Enemies that never die, so nothing changes while the ship fires.
        foreach (var enemy in enemies) enemy.IsInvisible = true;
        scene.Ship.target = current >= 0 ? enemies[current] : null;

        scene.Step();

        var ship = scene.Ship;
        GameObject aiming = ship.aiming!;
        if (expected < 0)
        {
            Assert.Null(ship.target);
            Assert.False(aiming.ActiveSelf);
            return;
        }
        Aircraft target = enemies[expected];
        Assert.Same(target, ship.target);
        Assert.True(aiming.ActiveSelf);
        Assert.Equal(target.Transform.Position, aiming.Transform.Position);
        // The forward weapons face the target.
        Vector2 towards = Vector2.Normalize(target.Transform.Position - ship.Transform.Position);
        Assert.True(Vector2.Distance(towards, ship.shootersParent_normal!.Up) < 1e-4f);
    }

    [Theory]
    // Leaving the circle drops the target; a target that is destroyed counts as none.
    [InlineData(false, 3.05f)]
    [InlineData(true, 1f)]
    public void ATargetOutOfRangeOrDestroyedIsReleasedAndNothingMoreIsFired(bool destroy, float newDistance)
    {
        using var scene = NewScene();
        Aircraft enemy = scene.AddEnemy(new Vector2(2f, 0f));
        enemy.IsInvisible = true;
        scene.Step();
        Assert.Same(enemy, scene.Ship.target);

        enemy.Transform.Position = new Vector2(newDistance, 0f);
        if (destroy) Component.Destroy(enemy.GameObject);
        scene.Step(2);

        Assert.True(scene.Ship.target == null);
        Assert.False(scene.Ship.aiming!.ActiveSelf);
        // The bullets in the air run out (0.9 s) and no new one follows.
        scene.RunSeconds(1f);
        Assert.Empty(scene.ShipBullets());
    }
}

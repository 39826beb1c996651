using System.Numerics;
using Vantrix.Content;
using Vantrix.Engine.Physics;
using Vantrix.Flow;
using Vantrix.Tests.Flow;

namespace Vantrix.Tests.Player;

/// <summary>The ship's wall guard: the walls hold a stealthy ship, whose hull collider is off, inside the field.</summary>
public sealed class ShipWallGuardTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void AStealthyShipStaysInsideTheWalls(int h, int v)
    {
        using var run = new MainSceneRun();
        run.Ship.Stealth(10f);
        run.Host.Input.SetAxes(h, v);
        run.Host.RunSeconds(2f);

        Assert.False(run.Ship.GetComponent<Collider>()!.Enabled);
        Vector2 p = run.Ship.Transform.Position;
        // Inner faces of the walls at x = ±4.5 and y = ±8, ship radius 0.3.
        Assert.InRange(MathF.Abs(p.X), 0f, Arena.Width / 2 - ShipTemplates.ShipRadius + 0.02f);
        Assert.InRange(MathF.Abs(p.Y), 0f, Arena.Height / 2 - ShipTemplates.ShipRadius + 0.02f);
    }

    [Fact]
    public void TheGuardMeetsOnlyTheWallsLayer()
    {
        using var run = new MainSceneRun();
        PhysicsWorld physics = run.Host.Runtime.Physics;
        Assert.True(physics.GetLayerCollision(ShipTemplates.WallGuardLayer, Layers.Default));
        foreach (int other in new[] { Layers.Player, Layers.Enemy, Layers.PlayerBullet, Layers.EnemyBullet, Layers.EnemySpawner, ShipTemplates.WallGuardLayer })
            Assert.False(physics.GetLayerCollision(ShipTemplates.WallGuardLayer, other));
    }
}

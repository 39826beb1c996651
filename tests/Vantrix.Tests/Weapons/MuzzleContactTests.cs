using System.Numerics;
using Vantrix.Content.Enemies;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Flow;
using Vantrix.Tests.Player;
using Vantrix.Weapons;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.Weapons;

/// <summary>
/// Bullets that start inside an enemy, in the real "Main" scene with real Seekers: the muzzle sits inside
/// the hull of an enemy pressed against the ship, and a bullet flying out of it must still hit it.
/// </summary>
public sealed class MuzzleContactTests : IDisposable
{
    private readonly CombatScene scene = new();

    public MuzzleContactTests()
    {
        scene.Run.SilenceWaves();
        // Ramming costs the ship a point per touch: enough points to see the fight through.
        scene.ShipAircraft.HP = 1000f;
    }

    public void Dispose() => scene.Dispose();

    private Aircraft Seeker(Vector2 position, float? speed = null)
    {
        var seeker = Component.Instantiate(EnemyTemplates.Create(EnemyType.Enemy3));
        seeker.Transform.Position = position;
        if (speed is { } s) seeker.GetComponent<NormalEnemy>()!.speed = s;
        return seeker;
    }

    [Theory]
    [InlineData(false)] // homing: pressed against the ship the whole time
    [InlineData(true)]  // standing: pushed out of the ship's hull once, its hull still around the muzzle
    public void TheMainGunKillsSeekersTouchingTheShipOnBothSides(bool standing)
    {
        var left = Seeker(new Vector2(-0.25f, 0f), standing ? 0f : null);
        var right = Seeker(new Vector2(0.25f, 0f), standing ? 0f : null);

        scene.RunSeconds(4f);

        Assert.True(left == null, $"the left Seeker lives with {(left == null ? 0 : left.HP)} HP at {(left == null ? default : left.Transform.Position)}");
        Assert.True(right == null, $"the right Seeker lives with {(right == null ? 0 : right.HP)} HP at {(right == null ? default : right.Transform.Position)}");
    }

    [Theory]
    // distance of the spawn point from the Seeker's centre, its direction from the Seeker's heading, bullet speed
    [InlineData(0.1f, 0f, 14f)]    // ahead of a Seeker flying after it
    [InlineData(0.3f, 0f, 14f)]    // at the rim
    [InlineData(0.2f, 180f, 14f)]  // behind a Seeker flying away from it
    [InlineData(0.2f, 90f, 24f)]   // sideways, laser speed
    public void ABulletBornInsideAMovingSeekerHitsItOnItsFirstStep(float offset, float bearing, float bulletSpeed)
    {
        // Nothing for the ship to aim at: only the hand-made bullet flies.
        scene.Ship.circleRange = 0f;
        var seeker = Seeker(new Vector2(0f, 3f));
        scene.Step(10);
        Assert.True(seeker.GetComponent<RigidBody>()!.Velocity.Length() > 2f, "the Seeker is under way");

        // Placed and set up as an emitter does it; one fixed step carries it out of the hull.
        var bullet = scene.Pool.InstantiateBullet(BulletType.Type1);
        float heading = seeker.Transform.Rotation + bearing;
        bullet.Transform.Position = seeker.Transform.Position + Transform.Heading(heading) * offset;
        bullet.Transform.Rotation = heading;
        bullet.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        bullet.TargetTag = TagNames.Enemy;
        bullet.ApplySideLayer();
        bullet.Speed = bulletSpeed;
        bullet.Damage = 1f;
        bullet.Piercing = 0;
        bullet.InvokeDestroyBullet(0.9f);

        scene.Step(3); // two fixed steps

        Assert.Equal(1f, seeker.HP);
        Assert.True(bullet.isDestroyed);
    }
}

using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Tests.Player;

/// <summary>The ship's weapons at the start of a run: every group cycles, only the main gun fires.</summary>
public sealed class CombatWeaponsTests
{
    [Theory]
    // A target up and to the left: two cycles of the main gun in 0.4 s, one round shot each, aimed at it.
    [InlineData(true, 2)]
    // No target: nothing at all, while the rear parent still turns against the movement (to the right).
    [InlineData(false, 0)]
    public void AtTheStartOnlyTheMainGunFiresAndOnlyAtATarget(bool withTarget, int bullets)
    {
        using var scene = new CombatScene();
        var ship = scene.Ship;
        if (withTarget)
        {
            // Bullets pass an invisible enemy, so every one fired is still in the air.
            scene.AddEnemy(new Vector2(-2.5f, 2.5f)).IsInvisible = true;
        }
        else
        {
            scene.Run.Host.Input.SetAxes(1, 0);
        }

        scene.RunSeconds(0.4f);

        List<Bullet> fired = scene.ShipBullets();
        Assert.Equal(bullets, fired.Count);
        foreach (Bullet bullet in fired)
        {
            Assert.Equal(ObjectPool.BulletType.Type1, bullet.bulletType);
            // Heading 45° (up and to the left); the other groups would fire elsewhere or with other kinds.
            Assert.Equal(45f, bullet.Transform.Rotation, 2);
            Assert.Equal(1f, bullet.Damage);
            Assert.Equal(new Vector2(0.5f, 0.5f), bullet.Transform.LocalScale);
        }
        Assert.Equal(withTarget, ship.aiming!.ActiveSelf);
        if (!withTarget) Assert.True(Vector2.Distance(new Vector2(-1f, 0f), ship.shootersParent_back!.Up) < 1e-4f);
        // Every emitter of the seven groups hunts enemies.
        foreach (Shooter shooter in ship.GameObject.GetComponentsInChildren<Shooter>())
            Assert.Equal(Vantrix.Flow.TagNames.Enemy, shooter.targetTag);
    }
}

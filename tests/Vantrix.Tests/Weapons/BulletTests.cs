/*
 * Fires real bullets in a small weapon scene and checks their steering, flight, expiry, hits,
 * splash, end effects and reuse. A test places enemies or walls, gets a bullet from Fire, steps
 * the host frame by frame and then looks at the bullet, the targets and the pool. A bullet in use
 * is in the scene's live list and a finished one in the free list of its type. Range, hits, walls
 * and the edge of the camera's area can each end a bullet, even in the same step, yet it must go
 * back to the pool only once, since a second entry would let two shots share one object.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Tests.Weapons;

public sealed class BulletTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so live bullets and pools are
    /// not carried over through this field.
    /// </summary>
    private readonly WeaponScene scene = new();

    public void Dispose() => scene.Dispose();

    // One bullet of the ship's side from an emitter at the origin facing `rotation`.
    private Bullet Fire(Action<Shooter>? setup = null, Vector2 position = default, float rotation = 0f)
    {
        var shooter = scene.Shooter(setup, position, rotation);
        // New bullets are added at the end of the live list, so skipping the earlier ones leaves
        // just this shot. Single then fails if the shooter released none or several.
        int before = scene.Live.Count;
        shooter.Fire();
        return Assert.Single(scene.Live.Skip(before));
    }

    /// <summary>
    /// Counts by reference, so a bullet returned twice shows up as 2.
    /// </summary>
    private int TimesFree(Bullet b) => scene.Free(b.bulletType).Count(x => ReferenceEquals(x, b));

    /// <summary>
    /// A proper return has four signs: the flag is set, the object is inactive, the live list has
    /// let go of it, and the free list holds it exactly once.
    /// </summary>
    private static void AssertBackInPoolOnce(WeaponScene scene, Bullet b)
    {
        Assert.True(b.isDestroyed);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.DoesNotContain(b, scene.Live);
        Assert.Equal(1, scene.Free(b.bulletType).Count(x => ReferenceEquals(x, b)));
    }

    [Theory]
    // enemies (x, y, tag) → heading after 1 frame and after 5 frames
    [InlineData(new[] { 3f, 0f }, new[] { "Enemy" }, -20f, -90f)]
    [InlineData(new[] { -3f, 0f }, new[] { "Enemy" }, 20f, 90f)]
    [InlineData(new[] { 6f, 0f }, new[] { "Enemy" }, 0f, 0f)]                            // out of range
    [InlineData(new[] { 0f, -2f, 3f, 0f }, new[] { "Enemy", "Enemy" }, 20f, 100f)]          // the nearer one behind wins (180° turns left)
    [InlineData(new[] { -1f, 0f, 3f, 0f }, new[] { "Wall", "Enemy" }, -20f, -90f)]         // other tags are passed over
    public void GuidedBulletsTurnTowardsTheNearestTargetByTheirStep(float[] xy, string[] tags, float afterOne, float afterFive)
    {
        // The positions are flattened pairs: enemy i stands at xy[2i], xy[2i + 1].
        for (int i = 0; i < tags.Length; i++) scene.Enemy(new Vector2(xy[2 * i], xy[2 * i + 1]), tag: tags[i]);
        var b = Fire(s => { s.guided = true; s.guidedRange = 5f; s.guidedSpeed = 20f; });
        scene.Host.Step();
        // Positive angles turn left, so a target on the right needs −90°. A guidedSpeed of 20
        // turns 20° a frame, not a second.
        Assert.Equal(afterOne, b.Transform.Rotation, 3);
        scene.Host.Step(4);
        // Five turns of 20° would make 100°, but the bullet stops at the target's bearing of 90°.
        // Only the target straight behind, at 180°, leaves room for the full 100°.
        Assert.Equal(afterFive, b.Transform.Rotation, 3);
    }

    // Bullets sit under their pool's object; however that is placed, turned or scaled, a fixed step must move
    // the bullet exactly as turning it and then adding velocity × step to its world position would.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 1f, 50f)]
    [InlineData(0.7f, -0.3f, 0f, 1f, 1f, -35f)]
    [InlineData(0.2f, 0.1f, 30f, 1f, 1f, 50f)]
    [InlineData(-0.4f, 0.25f, -75f, 1.5f, 0.5f, 20f)]
    [InlineData(0.1f, 0f, 10f, 0f, 2f, 0f)]
    [InlineData(0f, 0.3f, 180f, -1f, 1f, 45f)]
    public void AFixedStepUnderAPlacedPoolObjectMovesTheBulletAsItsWorldPoseWould(
        float px, float py, float parentRotation, float sx, float sy, float turn)
    {
        var b = Fire(s => { s.shotPower = 3f; s.rotationSpeed = turn; }, new Vector2(0.1f, -0.2f), 15f);
        // The pool object is moved only after the shot, so the bullet has to cope with a parent
        // that changes under it.
        var parent = b.Transform.Parent!;
        parent.Position = new Vector2(px, py);
        parent.Rotation = parentRotation;
        parent.LocalScale = new Vector2(sx, sy);
        // The ghost shares the bullet's parent and starts in the same local pose. It is then moved
        // by plain world-space steps and serves as the reference.
        var ghost = new GameObject("ghost", parent).Transform;
        ghost.LocalPosition = b.Transform.LocalPosition;
        ghost.LocalRotation = b.Transform.LocalRotation;

        for (int frame = 0; frame < 5; frame++)
        {
            scene.Host.Step();
            // The turn comes before the move, so the bullet travels along its new heading in the
            // same frame.
            if (turn != 0f) ghost.Rotate(turn * WeaponScene.Frame);
            ghost.Position += Transform.Heading(ghost.Rotation) * b.Speed * WeaponScene.Frame;
            // A bullet that had ended would no longer be moving, and the comparison below would
            // say nothing.
            Assert.False(b.isDestroyed);
            // Compared without a tolerance, in rotation and position alike, so even a change in
            // the order of the float operations can fail here. The rows include a parent with zero
            // and one with negative scale.
            Assert.Equal(ghost.LocalRotation, b.Transform.LocalRotation);
            Assert.Equal(ghost.LocalPosition, b.Transform.LocalPosition);
        }
    }

    [Fact]
    public void AGuidedBulletWithoutATargetKeepsItsOwnTurn()
    {
        // With no enemy in the scene, guidance finds nothing and the bullet's rotationSpeed takes
        // over.
        var b = Fire(s => { s.guided = true; s.guidedRange = 2f; s.rotationSpeed = 50f; });
        scene.Host.Step(10);
        Assert.Equal(10f, b.Transform.Rotation, 2); // 50°/s for 0.2 s
    }

    [Fact]
    public void BulletsFlyAlongTheirHeading_AndHoldStillInATimeStop()
    {
        var b = Fire(s => s.shotPower = 5f, rotation: 90f);
        scene.Host.Step(10);
        // A rotation of 90° faces −X, and 5 units a second over ten frames of 0.02 s cover 1 unit.
        Assert.Equal(-1f, b.Transform.Position.X, 3);
        scene.Game.stopTime = true;
        scene.Host.Step(10);
        Assert.Equal(-1f, b.Transform.Position.X, 3);
        Assert.Equal(Vector2.Zero, b.Velocity);
    }

    [Fact]
    public void ABulletExpiresAfterItsRange_NotCountingATimeStop()
    {
        // The range is a lifetime in seconds here, not a distance.
        var b = Fire(s => s.range = 0.23f);
        scene.Host.Step(5);
        scene.Game.stopTime = true;
        // The first stopped frame still counts (the stop was off when the frame began); the next 19 do not.
        scene.Host.Step(20);
        scene.Game.stopTime = false;
        // Nor does the first frame after the stop: it began stopped. 6 + 5 frames = 0.22 s so far.
        scene.Host.Step(6);
        Assert.False(b.isDestroyed);
        // The twelfth counted frame makes 0.24 s, which passes 0.23 s.
        scene.Host.Step(1);
        AssertBackInPoolOnce(scene, b);
        // The elapsed time is cleared on return, or the next use of this bullet would expire
        // early.
        Assert.Equal(0f, b.destroyDelay);
    }

    [Fact]
    public void AtExpiryTheSubEmitterBurstsAndTheSplashHits_EvenWithoutAHit()
    {
        // The enemy is 1.5 units from the mine, inside the splash reach of 2 but out of touch.
        var enemy = scene.Enemy(new Vector2(1f, 0f));
        var mine = Fire(s =>
        {
            s.bulletType = ObjectPool.BulletType.Type5;
            s.range = 0.09f;
            s.damage = 4f;
            s.splashDamageRange = 2f;
        }, new Vector2(-0.5f, 0f));
        // Five frames make 0.1 s, just past the range of 0.09 s.
        scene.Host.Step(5);
        AssertBackInPoolOnce(scene, mine);
        Assert.Equal(96f, enemy.HP);
        // The mine is of Type5 and its burst of Type1, so the type tells them apart.
        var ring = scene.Live.Where(b => b.bulletType == ObjectPool.BulletType.Type1).ToList();
        Assert.Equal(8, ring.Count);
        // The ring fights for the side of the mine that released it.
        Assert.All(ring, b => Assert.Equal(TagNames.Enemy, b.TargetTag));
        Assert.All(ring, b => Assert.Equal(-0.5f, b.Transform.Position.X, 3));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LeavingTheCamerasAreaReturnsTheBulletOnce_UnlessItMayLiveOffScreen(bool dontDestroy, bool returned)
    {
        // Heading −90° flies towards +X; ten frames at 10 units a second carry the bullet about 2
        // units, from 4.5 past the edge.
        var b = Fire(s => { s.shotPower = 10f; s.nagoyaAttack = true; }, new Vector2(4.5f, 0f), -90f);
        b.dontDestroyOnInvisible = dontDestroy;
        scene.Host.Step(10);
        if (returned)
        {
            AssertBackInPoolOnce(scene, b);
            // More frames outside the area must not hand the bullet back again.
            scene.Host.Step(10);
            Assert.Equal(1, TimesFree(b));
        }
        else
        {
            Assert.Contains(b, scene.Live);
            Assert.True(b.Transform.Position.X > 6f);
        }
    }

    [Fact]
    public void AHitAndLeavingTheAreaInOneStepReturnTheBulletOnce()
    {
        var enemy = scene.Enemy(new Vector2(5.4f, 0f), radius: 0.3f);
        // One frame at 30 units a second covers 0.6 units, from 4.8 to the enemy's centre at 5.4,
        // so the hit and the exit fall in the same step.
        var b = Fire(s => { s.shotPower = 30f; s.damage = 1f; }, new Vector2(4.8f, 0f), -90f);
        scene.Host.Step();
        AssertBackInPoolOnce(scene, b);
        // Whichever end comes first, the enemy loses at most one hit of 1 damage.
        Assert.True(enemy.HP >= 99f);
        // Later end requests of the same use do nothing.
        b.DestroyBullet();
        b.HitBullet(enemy.GetComponent<Collider>()!);
        Assert.Equal(1, TimesFree(b));
    }

    [Theory]
    // piercing → targets hit (of four in a row), still flying afterwards
    [InlineData(0, 1, false)]
    [InlineData(2, 3, false)]
    [InlineData(-1, 4, true)]
    public void PiercingBulletsPassThroughThatManyExtraTargets_AndStopSteering(int piercing, int hit, bool flying)
    {
        // The enemies stand at heights 1 to 4, and 30 frames at 0.2 units each carry a surviving
        // bullet past the last one.
        var enemies = Enumerable.Range(1, 4).Select(i => scene.Enemy(new Vector2(0f, i), radius: 0.3f)).ToArray();
        var b = Fire(s => { s.shotPower = 10f; s.damage = 1f; s.piercing = piercing; s.guided = true; s.guidedRange = 0.5f; });
        scene.Host.Step(30);
        // The first hit is free and piercing adds to it: 0 hits one target and 2 hits three, while
        // −1 sets no limit.
        Assert.Equal(hit, enemies.Count(e => e.HP < 100f));
        // The bullet overlaps a target for several frames, but must hurt it only once.
        Assert.All(enemies.Where(e => e.HP < 100f), e => Assert.Equal(99f, e.HP));
        Assert.Equal(flying, scene.Live.Contains(b));
        // Guidance is switched off by a hit; otherwise the bullet would turn back to the target it
        // has just passed.
        if (flying) Assert.False(b.guided);
    }

    [Fact]
    public void ASplashDamagesEveryTargetColliderInReachOnce_SkippingInvisibleOnes()
    {
        var touched = scene.Enemy(new Vector2(0f, 0.5f));
        var invisible = scene.Enemy(new Vector2(1f, 0f));
        invisible.IsInvisible = true;
        var behind = scene.Enemy(new Vector2(-1f, 0f));
        var twoAreas = scene.Enemy(new Vector2(0f, -1f));
        // A second collider on the same object lets the splash find this enemy twice, for 2 × 2
        // damage.
        twoAreas.GameObject.AddComponent<CircleCollider>().Radius = 0.2f;
        var far = scene.Enemy(new Vector2(4f, 0f));
        // The wall lies within the splash as well, and the search has to pass over it without
        // stopping.
        scene.Wall(new Vector2(0f, 1.5f), new Vector2(1f, 0.2f));
        // At (1, 1) the boss is about 1.41 units away, inside the reach of 1.6.
        var boss = scene.Enemy(new Vector2(1f, 1f));
        boss.isBoss = true;

        var b = Fire(s => { s.damage = 2f; s.splashDamageRange = 1.6f; s.bossDamageBonus = 1.5f; s.penetrateWall = true; });
        scene.Host.Step();

        AssertBackInPoolOnce(scene, b);
        Assert.Equal(98f, touched.HP);  // only through the splash, not once more for the touch
        Assert.Equal(100f, invisible.HP);
        Assert.Equal(98f, behind.HP);    // registered after the invisible one: the walk went on
        Assert.Equal(96f, twoAreas.HP);  // once per collider in reach
        Assert.Equal(100f, far.HP);
        Assert.Equal(95f, boss.HP);      // 2 × (1 + 1.5)
    }

    [Fact]
    public void InvisibleTargetsAreFlownThrough_AndOtherTagsChangeNothing()
    {
        var ghost = scene.Enemy(new Vector2(0f, 1f), radius: 0.3f);
        ghost.IsInvisible = true;
        // An object with another tag in the line of flight must neither stop the bullet nor use it
        // up.
        scene.Enemy(new Vector2(0f, 2f), radius: 0.3f, tag: TagNames.Untagged);
        var b = Fire(s => { s.shotPower = 10f; s.damage = 1f; });
        // 25 frames at 0.2 units take the bullet to about 5, beyond both objects.
        scene.Host.Step(25);
        Assert.Equal(100f, ghost.HP);
        Assert.Contains(b, scene.Live);
        Assert.True(b.Transform.Position.Y > 4f);
    }

    [Theory]
    [InlineData(false, false, true)]  // a wall ends the bullet with its end effect
    [InlineData(true, false, false)]  // penetrating bullets pass
    [InlineData(false, true, false)]  // so do bullets not yet harmful
    public void WallsStopBulletsThatDoNotPenetrate(bool penetrate, bool disabled, bool ended)
    {
        scene.Wall(new Vector2(0f, 1f), new Vector2(4f, 0.3f));
        var b = Fire(s => { s.shotPower = 10f; s.penetrateWall = penetrate; });
        // Disabling after the shot gives a bullet that is flying but not yet harmful.
        if (disabled) b.DisableBullet();
        // 15 frames cover 3 units, enough to pass well beyond the wall at height 1 if nothing
        // stops the bullet.
        scene.Host.Step(15);
        Assert.Equal(ended, b.isDestroyed);
        // Round shots show Effect1 at the default (High) intensity.
        int effects = scene.Runtime.AllComponents.OfType<Effect>().Count(e => e.effectType == ObjectPool.EffectType.Effect1 && e.GameObject.ActiveSelf);
        // A bullet that passes the wall must not show the end effect either.
        Assert.Equal(ended ? 1 : 0, effects);
    }

    [Theory]
    [InlineData(EffectInsensity.Low, ObjectPool.EffectType.Effect3)]
    [InlineData(EffectInsensity.Medium, ObjectPool.EffectType.Effect3)]
    [InlineData(EffectInsensity.High, ObjectPool.EffectType.Effect2)]
    [InlineData(EffectInsensity.Extreme, ObjectPool.EffectType.Effect2)]
    public void TheEndEffectIsTheLightOneAtLowAndMediumIntensity(EffectInsensity intensity, ObjectPool.EffectType expected)
    {
        // The intensity comes from the shared save data, so it has to be set before the bullet
        // ends and chooses its effect.
        SaveDataManager.saveData.gameSettings.effectInsensity = intensity;
        scene.Wall(new Vector2(0f, 1f), new Vector2(4f, 0.3f));
        var b = Fire(s => s.shotPower = 10f);
        // The normal and the light effect are given different types, so the one shown reveals
        // which was chosen.
        b.destroyedEffect = ObjectPool.EffectType.Effect2;
        b.destroyedEffect_low = ObjectPool.EffectType.Effect3;
        scene.Host.Step(15);
        Assert.True(b.isDestroyed);
        var shown = scene.Runtime.AllComponents.OfType<Effect>().Where(e => e.GameObject.ActiveSelf).Select(e => e.effectType);
        // Exactly one effect may be active; showing both would fail as well.
        Assert.Equal(new[] { expected }, shown);
    }

    [Fact]
    public void ARecycledBulletTakesItsNewSide_IsHarmfulAgain_AndForgetsOldGuidance()
    {
        var enemyGun = scene.Shooter(s =>
        {
            s.bulletType = ObjectPool.BulletType.Type3;
            s.targetTag = TagNames.Player;
            s.nagoyaAttack = true;
            s.shotPower = 1f; // harmless for 0.376 s
            s.guided = true;
            s.guidedRange = 9f;
        });
        enemyGun.Fire();
        var first = scene.Live[^1];
        Assert.Equal(Layers.EnemyBullet, first.GameObject.Layer);
        scene.Host.Step();
        // Ended after one frame, while the call that would make it harmful at 0.376 s is still
        // pending.
        first.DestroyBullet();

        // The same bullet type is needed to draw from the pool the first bullet went back to.
        var shipGun = scene.Shooter(s => { s.bulletType = ObjectPool.BulletType.Type3; s.shotPower = 0f; });
        shipGun.Fire();
        var again = scene.Live[^1];
        // The checks that follow mean something only if the pool handed out the same object again.
        Assert.Same(first, again);
        // The layer follows the side of the new shooter, replacing the enemy layer from the first
        // use.
        Assert.Equal(Layers.PlayerBullet, again.GameObject.Layer);
        Assert.True(again.bulletEnabled);
        Assert.False(again.guided);
        Assert.Equal(0f, again.guidedRange);

        // A nagoya use after a nagoya use is not enabled early by the old use's pending call.
        again.DestroyBullet();
        var nagoyaGun = scene.Shooter(s => { s.bulletType = ObjectPool.BulletType.Type3; s.nagoyaAttack = true; s.shotPower = 0.5f; });
        nagoyaGun.Fire();
        Assert.Same(first, scene.Live[^1]);
        scene.Host.Step(25); // 0.5 s: past the first use's 0.376 s, short of this one's 0.75 s
        Assert.False(first.bulletEnabled);
        // 40 frames make 0.8 s, past this use's own 0.75 s, so the bullet is harmful now.
        scene.Host.Step(15);
        Assert.True(first.bulletEnabled);
    }
}

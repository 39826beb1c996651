/*
 * Checks what one volley contains: the angle, position, colour and settings of its bullets, and
 * the muzzle effects and sound that go with it. Most tests set up an emitter in a WeaponScene,
 * fire it once through Volley, which calls Fire directly and so needs no cycle or host step, and
 * inspect the bullets added to the live list. Emitters keep state between volleys, namely the
 * alternation flag and the burst colour, so the order of calls matters wherever a test fires more
 * than once.
 */
using System.Numerics;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Weapons;
using Vantrix.World;
using static Vantrix.Weapons.Shooter;

namespace Vantrix.Tests.Weapons;

/// <summary>
/// The test framework creates a new instance for each test case, so every case starts with its own
/// scene and an alternation that has not yet flipped.
/// </summary>
public sealed class ShooterVolleyTests : IDisposable
{
    private readonly WeaponScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Relies on new bullets being appended to the live list: whatever lies past the old count
    /// belongs to this volley. A bullet that ends while the volley is being fired is therefore not
    /// returned.
    /// </summary>
    private List<Bullet> Volley(Shooter shooter)
    {
        int before = scene.Live.Count;
        shooter.Fire();
        return scene.Live.Skip(before).ToList();
    }

    /// <summary>
    /// Rounding to three decimals lets the angles be compared exactly with the literals in the test
    /// data.
    /// </summary>
    private static float[] Angles(List<Bullet> bullets, float facing)
        => bullets.Select(b => MathF.Round(b.Transform.Rotation - facing, 3)).ToArray();

    /// <summary>
    /// Spread is the angle to each side of the facing, so three ways at 30° leave at -30, 0 and 30,
    /// plus the offset of 5. With a way fewer the spread shrinks in proportion: two ways get 30 ×
    /// 2/3 = 20, giving -15 and 25. One remaining way goes straight, at the offset alone.
    /// </summary>
    [Theory]
    // ways, spread, lessWay: the angles (relative to the facing, offset included) of three volleys in a row
    [InlineData(3, 30f, false, new[] { -25f, 5f, 35f }, new[] { -25f, 5f, 35f })]
    [InlineData(3, 30f, true, new[] { -25f, 5f, 35f }, new[] { -15f, 25f })]
    [InlineData(1, 30f, false, new[] { 5f }, new[] { 5f })]
    [InlineData(2, 30f, true, new[] { -25f, 35f }, new[] { 5f })]
    public void RegularVolleysFanEvenly_AndEverySecondOneCanHaveAWayFewer(int ways, float spread, bool lessWay, float[] odd, float[] even)
    {
        var shooter = scene.Shooter(s =>
        {
            s.spreadType = SpreadType.Regular;
            s.numOfShots = ways;
            s.spreadAngle = spread;
            s.lessWayOnceEveryTwice = lessWay;
            s.angleOffSet = 5f;
        }, rotation: 40f);

        Assert.Equal(odd, Angles(Volley(shooter), 40f));
        Assert.Equal(even, Angles(Volley(shooter), 40f));
        // The third volley must match the first again, which shows that the way is dropped on
        // every second volley and not for good after the first.
        Assert.Equal(odd, Angles(Volley(shooter), 40f));
    }

    /// <summary>
    /// Eight ways have seven gaps between them, and 158° to each side makes 316° in all, or about
    /// 45.14° per gap.
    /// </summary>
    [Fact]
    public void TheRingOf8Over158DegreesSpacesItsWays316Over7Apart()
    {
        var shooter = scene.Shooter(s => { s.spreadType = SpreadType.Regular; s.numOfShots = 8; s.spreadAngle = 158f; });
        var angles = Volley(shooter).Select(b => b.Transform.Rotation).ToArray();
        Assert.Equal(8, angles.Length);
        for (int i = 1; i < 8; i++) Assert.Equal(316f / 7f, angles[i] - angles[i - 1], 3);
    }

    /// <summary>
    /// The offset moves the centre to -90°, so 12° to each side gives the range -102 to -78. The
    /// samples are random; fifty of them only need to cover more than half of that 24° width.
    /// </summary>
    [Fact]
    public void RandomSpreadsStayInsideTheSpreadAndVary()
    {
        var shooter = scene.Shooter(s => { s.spreadType = SpreadType.Random; s.numOfShots = 50; s.spreadAngle = 12f; s.angleOffSet = -90f; }, rotation: 30f);
        var angles = Angles(Volley(shooter), 30f);
        Assert.All(angles, a => Assert.InRange(a, -102f, -78f));
        Assert.True(angles.Max() - angles.Min() > 12f, "fifty random ways should cover most of the spread");
        // A single random way is not pulled straight the way a regular one is.
        shooter.numOfShots = 1;
        var singles = Enumerable.Range(0, 20).SelectMany(_ => Angles(Volley(shooter), 30f)).ToArray();
        // One way more than 1° off the centre is enough to prove the spread still applies, and
        // twenty volleys make a miss very unlikely.
        Assert.Contains(singles, a => MathF.Abs(a + 90f) > 1f);
    }

    [Theory]
    [InlineData(LineAxis.Horizontal, 2, new[] { -0.25f, 0.25f }, new[] { 0f, 0f })]
    [InlineData(LineAxis.Horizontal, 3, new[] { -0.5f, 0f, 0.5f }, new[] { 0f, 0f, 0f })]
    [InlineData(LineAxis.Horizontal, 4, new[] { -0.75f, -0.25f, 0.25f, 0.75f }, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(LineAxis.Vertical, 3, new[] { 0f, 0f, 0f }, new[] { 0.5f, 1f, 1.5f })]
    public void LinesSitAcrossOrAlongEachBulletsHeading(LineAxis axis, int lines, float[] across, float[] along)
    {
        // Facing 90° (towards −x): the bullet's right is +y, its up is −x.
        var muzzle = new Vector2(1f, 2f);
        var shooter = scene.Shooter(s => { s.line = lines; s.lineAxis = axis; s.lineSpace = 0.5f; }, muzzle, 90f);
        var offsets = Volley(shooter).Select(b => b.Transform.Position - muzzle).ToArray();
        Assert.Equal(lines, offsets.Length);
        for (int b = 0; b < lines; b++)
        {
            Assert.Equal(across[b], offsets[b].Y, 4);
            // Up is −x at this facing, so a distance along the heading shows up as a negative X.
            Assert.Equal(-along[b], offsets[b].X, 4);
        }
    }

    /// <summary>
    /// The line offset turns with each bullet's own heading. If it followed the emitter, which
    /// faces up here, the two lines would be apart in x and not in y.
    /// </summary>
    [Fact]
    public void HorizontalLinesOfTwoWaysFanOutWithTheirWays()
    {
        var shooter = scene.Shooter(s => { s.spreadType = SpreadType.Regular; s.numOfShots = 2; s.spreadAngle = 90f; s.line = 2; s.lineSpace = 1f; });
        var bullets = Volley(shooter);
        // Way −90° (heading +x) has its lines across x, at y ∓0.5; way +90° likewise, mirrored.
        var positions = bullets.Select(b => (MathF.Round(b.Transform.Position.X, 3), MathF.Round(b.Transform.Position.Y, 3))).ToArray();
        Assert.Equal(new[] { (0f, 0.5f), (0f, -0.5f), (0f, -0.5f), (0f, 0.5f) }, positions);
    }

    /// <summary>
    /// Red runs from 0 to 1 along the gradient, so it reads as the position on it. Three ways or
    /// lines sit at 0/2, 1/2 and 2/2 and thus reach the end colour, unlike burst volleys. A single
    /// way has no range to divide and takes the start colour, for both of its lines.
    /// </summary>
    [Theory]
    [InlineData(BulletColorType.NumOfShots, 3, 1, new[] { 0f, 0.5f, 1f })]
    [InlineData(BulletColorType.Line, 1, 3, new[] { 0f, 0.5f, 1f })]
    [InlineData(BulletColorType.NumOfShots, 1, 2, new[] { 0f, 0f })]
    [InlineData(BulletColorType.BurstShot, 3, 1, new[] { 0f, 0f, 0f })] // outside a cycle: the start colour
    public void ColoursFollowTheGradientByWayOrByLine(BulletColorType by, int ways, int lines, float[] red)
    {
        var shooter = scene.Shooter(s =>
        {
            s.bulletColorType = by;
            s.bulletColor = Gradient.Between(new Color(0f, 1f, 0f), new Color(1f, 1f, 0f));
            s.spreadType = SpreadType.Regular;
            s.numOfShots = ways;
            s.spreadAngle = 20f;
            s.line = lines;
        });
        scene.Host.Step(); // first run: the start colour
        var bullets = Volley(shooter);
        Assert.Equal(red, bullets.Select(b => MathF.Round(b.bulletColor.R, 3)));
        // The colour must also reach the sprite, not just the bullet's own field.
        Assert.All(bullets, b => Assert.Equal(b.bulletColor, b.spriteRenderer!.Color));
    }

    /// <summary>
    /// The values in each group compared below differ from one another, so two settings passed in
    /// the wrong order would fail the test.
    /// </summary>
    [Fact]
    public void EveryBulletTakesTheEmittersSettings()
    {
        var shooter = scene.Shooter(s =>
        {
            s.bulletType = ObjectPool.BulletType.Type3;
            s.bulletScale = new Vector3(0.5f, 0.7f, 1f);
            s.bulletSortingLayer = 4;
            s.rotateBullet = true;
            s.shotPower = 7f;
            s.rotationSpeed = 45f;
            s.damage = 3f;
            s.splashDamageRange = 1.5f;
            s.bossDamageBonus = 0.5f;
            s.piercing = 2;
            s.penetrateWall = true;
            s.guided = true;
            s.guidedRange = 4f;
            s.guidedSpeed = 6f;
            s.targetTag = TagNames.Player;
        });
        var b = Assert.Single(Volley(shooter));
        Assert.Equal(ObjectPool.BulletType.Type3, b.bulletType);
        Assert.Equal(new Vector2(0.5f, 0.7f), b.Transform.LocalScale);
        // The trail takes its width from the X scale; Y is 0.7 here to tell the two apart.
        Assert.Equal(0.5f, b.trailRenderer!.WidthMultiplier);
        Assert.Equal(4, b.spriteRenderer!.SortingOrder);
        Assert.True(b.isRotating);
        Assert.Equal((7f, 45f, 3f, 1.5f, 0.5f, 2), (b.Speed, b.RotateSpeed, b.Damage, b.SplashRange, b.bossDamageBonus, b.Piercing));
        Assert.True(b.penetrateWall);
        Assert.Equal((true, 4f, 6f), (b.guided, b.guidedRange, b.guidedSpeed));
        Assert.Equal(TagNames.Player, b.TargetTag);
        // The layer follows from the target tag: a bullet aimed at the player belongs to the
        // enemy's side.
        Assert.Equal(Layers.EnemyBullet, b.GameObject.Layer);
        Assert.Equal(10f, b.destroyDelay);
    }

    /// <summary>
    /// Bullets number ways times lines, while muzzle effects come once per line whatever the number
    /// of ways. The sound plays once per volley, even for an empty one.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, 2)] // no ways: no bullet, but the muzzle effect per line and the sound
    [InlineData(3, 0, 0, 0)] // no lines: nothing but the sound
    [InlineData(2, 3, 6, 3)]
    public void EmptyVolleysStillShowTheMuzzleAndSound_AndFlipTheAlternation(int ways, int lines, int bullets, int effects)
    {
        var shooter = scene.Shooter(s =>
        {
            s.numOfShots = ways;
            s.line = lines;
            s.shotEffect = ObjectPool.EffectType.Effect5;
            s.shotSound = new Vantrix.Engine.Audio.AudioClip("shot");
        });
        Assert.Equal(bullets, Volley(shooter).Count);
        Assert.Equal(effects, scene.Runtime.AllComponents.OfType<Effect>().Count(e => e.effectType == ObjectPool.EffectType.Effect5));
        Assert.Equal(1, scene.Audio.audioSource_SE_Shot!.OneShotCount);
        // An empty volley still counts for the alternation, so the next one would be the volley
        // with a way fewer.
        Assert.True(shooter.isTwice);
    }

    /// <summary>
    /// Three ways and two lines give two effects, half a space to either side of the muzzle at y =
    /// 1. Neither the 60° spread nor the 30° offset turns them: they keep the emitter's 90°.
    /// </summary>
    [Fact]
    public void MuzzleEffectsFollowTheEmittersFacingNotTheSpread()
    {
        var shooter = scene.Shooter(s =>
        {
            s.spreadType = SpreadType.Regular;
            s.numOfShots = 3;
            s.spreadAngle = 60f;
            s.angleOffSet = 30f;
            s.line = 2;
            s.lineSpace = 1f;
            s.shotEffect = ObjectPool.EffectType.Effect5;
        }, new Vector2(0f, 1f), 90f);
        Volley(shooter);
        var effects = scene.Runtime.AllComponents.OfType<Effect>().Where(e => e.effectType == ObjectPool.EffectType.Effect5).ToArray();
        Assert.Equal(new[] { 0.5f, 1.5f }, effects.Select(e => MathF.Round(e.Transform.Position.Y, 3)));
        Assert.All(effects, e => Assert.Equal(0f, e.Transform.Position.X, 4));
        Assert.All(effects, e => Assert.Equal(90f, e.Transform.Rotation, 4));
    }

    /// <summary>
    /// With no range the bullet is taken from the pool and returned while Fire is still running.
    /// The volley therefore comes back empty and the free count ends where it began, with the
    /// returned bullet last in the free list. The delayed start must not leave it disabled, or its
    /// next user would get a harmless bullet.
    /// </summary>
    [Fact]
    public void AZeroRangeBulletEndsInsideTheVolley_AtTheMuzzle()
    {
        var shooter = scene.Shooter(s => { s.range = 0f; s.nagoyaAttack = true; s.shotPower = 1f; }, new Vector2(2f, 0f));
        int freeBefore = scene.Free(ObjectPool.BulletType.Type1).Count;
        Assert.Empty(Volley(shooter));
        var returned = scene.Free(ObjectPool.BulletType.Type1)[^1];
        Assert.True(returned.isDestroyed);
        Assert.Equal(freeBefore, scene.Free(ObjectPool.BulletType.Type1).Count);
        // It was not left disabled for a later use.
        Assert.True(returned.bulletEnabled);
        Assert.Equal(new Vector2(2f, 0f), returned.Transform.Position);
    }

    [Fact]
    public void NagoyaBulletsAreHarmlessForTheirFirstShortFlight()
    {
        var shooter = scene.Shooter(s => { s.nagoyaAttack = true; s.shotPower = 10f; });
        var b = Assert.Single(Volley(shooter));
        Assert.False(b.bulletEnabled);
        // 1 / 26.6 s ≈ 0.0376 s: two 0.02 s frames.
        scene.Host.Step();
        Assert.False(b.bulletEnabled);
        // One step is 0.02 s, still short of the delay; the second brings it to 0.04 s, past it.
        scene.Host.Step();
        Assert.True(b.bulletEnabled);
    }

    [Fact]
    public void BulletsOfAMovingEmitterBecomeItsChildren()
    {
        var shooter = scene.Shooter(s => s.moveWithShooter = true, new Vector2(1f, 1f), 30f);
        var b = Assert.Single(Volley(shooter));
        Assert.Same(shooter.Transform, b.Transform.Parent);
        // Becoming a child must not shift the bullet: its world position is still the muzzle.
        Assert.Equal(new Vector2(1f, 1f), b.Transform.Position);
        shooter.Transform.Position = new Vector2(3f, 1f);
        // No step has run since the volley, so this movement comes from the parent alone and not
        // from the bullet's own flight.
        Assert.Equal(3f, b.Transform.Position.X, 4);
    }
}

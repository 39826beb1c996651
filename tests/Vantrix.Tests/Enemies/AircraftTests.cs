/*
 * Checks the life of an aircraft: damage, hit flash, death, rewards, gem drops, and revival. Each
 * test builds its aircraft in a fresh EnemyScene, calls Damage or Die, and then reads hit points,
 * the score manager, the pool's active lists and the MessageProbe that records the damage and
 * death messages. Flash and destruction take effect over frames, so those tests step the host
 * before they look. The scene also resets the static save record that the intensity tests change.
 */
using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Persistence;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.Enemies;

public sealed class AircraftTests : IDisposable
{
    /// <summary>
    /// Has the same alpha as SpriteColor, because the flash replaces red, green and blue but keeps
    /// the sprite's transparency.
    /// </summary>
    private static readonly Color FlashTint = new(1f, 0.65f, 0.65f, 0.8f);
    /// <summary>
    /// Must equal the colour EnemyScene.Aircraft gives its sprite, otherwise the checks after a
    /// flash compare with the wrong base.
    /// </summary>
    private static readonly Color SpriteColor = new(0.2f, 0.4f, 0.6f, 0.8f);

    private readonly EnemyScene scene = new();

    public void Dispose() => scene.Dispose();

    private static MessageProbe Probe(Aircraft a) => a.GetComponent<MessageProbe>()!;

    /// <summary>
    /// The loss is the hit times one minus the resistance, with the resistance held between 0 and
    /// 1: 8 at 0.25 costs 6, and 8 at 1.5 costs nothing. In the last row the hit points go from 20
    /// to 22, so healing is not capped at maxHP.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 8f, 6f)]
    [InlineData(0f, 3f, 3f)]
    [InlineData(1f, 8f, 0f)]
    [InlineData(1.5f, 8f, 0f)]
    [InlineData(-0.5f, 8f, 8f)]  // a negative resistance never adds damage
    [InlineData(0.5f, -4f, -2f)] // a negative hit heals, through the same factor
    public void Damage_LowersHitPointsThroughTheClampedResistance(float resistance, float dam, float expectedLoss)
    {
        var aircraft = scene.Aircraft(maxHP: 20f);
        aircraft.DamageResistance = resistance;

        aircraft.Damage(dam);

        Assert.Equal(20f - expectedLoss, aircraft.HP, 5);
        Assert.True(aircraft.Alive);
        // The message carries the hit before resistance, so a receiver sees 8 even where only 6
        // was lost.
        Assert.Equal(new[] { dam }, Probe(aircraft).damaged);
    }

    [Theory]
    [InlineData(5f, 5f, true)]    // exactly zero kills
    [InlineData(5f, 4.99f, false)]
    [InlineData(5f, 50f, true)]
    public void Damage_KillsWhenHitPointsReachZero(float maxHP, float dam, bool dies)
    {
        var aircraft = scene.Aircraft(maxHP);

        aircraft.Damage(dam);

        Assert.Equal(!dies, aircraft.Alive);
        Assert.Equal(dies ? 1 : 0, Probe(aircraft).died);
    }

    [Fact]
    public void Messages_OnDamagedCarriesTheRawHitBeforeTheDeathAndOnDiedComesOnce()
    {
        var aircraft = scene.Aircraft(maxHP: 2f);
        aircraft.DamageResistance = 0.5f;
        var probe = Probe(aircraft);

        aircraft.Damage(2f); // 1 hit point lost
        aircraft.Damage(2f); // the second brings it to 0

        // Both entries are the raw 2, although resistance 0.5 took only 1 each time.
        Assert.Equal(new[] { 2f, 2f }, probe.damaged);
        // The hit is reported while the aircraft is still alive; the death follows.
        Assert.Equal(new[] { true, true }, probe.aliveWhenDamaged);
        Assert.Equal(1, probe.died);
        Assert.False(probe.aliveWhenDied);
    }

    [Fact]
    public void Damage_AReceiverThatTakesHitPointsItselfCausesTheDeath()
    {
        // The ship's way: resistance 1 keeps the hit from counting, its handler takes one hit point.
        var aircraft = scene.Aircraft(maxHP: 2f, dontDestroyOnDied: true);
        aircraft.DamageResistance = 1f;
        Probe(aircraft).takeOnHit = 1f;

        // The hit itself takes nothing, so the fall from 2 to 1 comes from the probe alone,
        // whatever the size of the hit.
        aircraft.Damage(50f);
        Assert.Equal(1f, aircraft.HP);
        Assert.True(aircraft.Alive);

        // The probe's second point brings the total to 0. The aircraft must be dead when Damage
        // returns, so a death test that looked only at the hit's own loss would miss it.
        aircraft.Damage(50f);
        Assert.False(aircraft.Alive);
        Assert.False(aircraft.GameObject.ActiveSelf);
    }

    [Fact]
    public void Damage_WhileInvisibleChangesNothingButIsStillReported()
    {
        var aircraft = scene.Aircraft(maxHP: 3f);
        aircraft.IsInvisible = true;

        aircraft.Damage(10f);

        Assert.Equal(3f, aircraft.HP);
        Assert.True(aircraft.Alive);
        // An ignored hit must not flash either, or an invisible aircraft would show a tint.
        Assert.False(aircraft.isFlashing);
        Assert.Equal(SpriteColor, aircraft.spriteRenderer!.Color);
        Assert.Equal(new[] { 10f }, Probe(aircraft).damaged);
    }

    [Fact]
    public void TwoHitsInOneFrameOnOneHitPoint_RewardOnce()
    {
        var aircraft = scene.Aircraft(maxHP: 1f, position: new Vector2(2f, 3f));
        aircraft.score = 10;
        aircraft.xp = 1f;
        aircraft.multipliar = 0.5f;
        aircraft.dropCoins = 2;
        aircraft.effectType = EffectType.Effect3;
        // Gems are counted as a difference, so the test does not depend on what the pool already
        // has in play.
        int gemsBefore = scene.Pool.activeCoinList.Count;

        aircraft.Damage(1f);
        aircraft.Damage(1f);
        aircraft.Die(); // the bomb or the ship's death reaching an enemy that has just died

        var probe = Probe(aircraft);
        // The second hit is still reported though the aircraft is dead; only the death and its
        // rewards are held to once.
        Assert.Equal(new[] { 1f, 1f }, probe.damaged);
        Assert.Equal(1, probe.died);
        // 10 points times the multiplier 1 + 0.5 give 15. A second reward would raise the
        // multiplier to 2 and add to the score again.
        Assert.Equal(15L, scene.Score.Score);
        Assert.Equal(1.5f, scene.Score.ScoreMultipliar);
        Assert.Equal(1f, scene.Score.XP);
        Assert.Equal(gemsBefore + 2, scene.Pool.activeCoinList.Count);
        Assert.Single(scene.ActiveEffects());
    }

    [Fact]
    public void Die_AddsMultiplierThenScoreThenExperience()
    {
        var aircraft = scene.Aircraft();
        aircraft.multipliar = 0.5f;
        aircraft.score = 100;
        aircraft.xp = 7f;

        aircraft.Die();

        // The score is multiplied by the multiplier that already includes this aircraft's share.
        Assert.Equal(150L, scene.Score.Score);
        Assert.Equal(1.5f, scene.Score.ScoreMultipliar);
        Assert.Equal(7f, scene.Score.XP);
    }

    [Theory]
    [InlineData(EffectInsensity.Low, EffectType.Effect2)]
    [InlineData(EffectInsensity.Medium, EffectType.Effect3)]
    [InlineData(EffectInsensity.High, EffectType.Effect4)]
    [InlineData(EffectInsensity.Extreme, EffectType.Effect5)]
    public void Die_ShowsTheDeathEffectOfTheIntensitySettingWhereTheAircraftIs(EffectInsensity intensity, EffectType expected)
    {
        // The setting is read from the static save record. EnemyScene installs a new record when
        // it is made and when it is disposed, so the value does not leak into other tests.
        SaveDataManager.saveData.gameSettings.effectInsensity = intensity;
        var aircraft = scene.Aircraft(position: new Vector2(-1f, 4f));
        // Four different effects, so picking the wrong field cannot pass by chance.
        aircraft.effectType_low = EffectType.Effect2;
        aircraft.effectType_medium = EffectType.Effect3;
        aircraft.effectType = EffectType.Effect4;
        aircraft.effectType_extreme = EffectType.Effect5;

        aircraft.Die();

        var effect = Assert.Single(scene.ActiveEffects());
        Assert.Equal(expected, effect.effectType);
        Assert.Equal(new Vector2(-1f, 4f), effect.Transform.Position);
    }

    [Fact]
    public void Die_WithNoEffectForTheIntensityShowsNone()
    {
        SaveDataManager.saveData.gameSettings.effectInsensity = EffectInsensity.Low;
        var aircraft = scene.Aircraft();
        // Only the effect for High is set. Low must not fall back to it.
        aircraft.effectType = EffectType.Effect4;

        aircraft.Die();

        Assert.Empty(scene.ActiveEffects());
    }

    [Theory]
    [InlineData(3, 0f)]
    [InlineData(5, 1.5f)]
    [InlineData(0, 2f)]
    public void DropCoins_ScattersTheGemsWithinTheRangeWithClearedTrails(int count, float range)
    {
        // Away from the origin, so gems dropped at a default position would fail the distance
        // check.
        var centre = new Vector2(3f, -2f);
        var aircraft = scene.Aircraft(position: centre);
        aircraft.dropCoins = count;
        aircraft.dropCoinRange = range;
        // A gem that last lay far away still has its old streak.
        foreach (var free in scene.Pool.objectList_coin[0])
            free.GetComponent<TrailRenderer>()!.AddPosition(new Vector2(50f, 50f));
        int before = scene.Pool.activeCoinList.Count;

        aircraft.Die();

        // Relies on newly activated gems being appended to the active list: skipping the earlier
        // count leaves just this aircraft's drops.
        var gems = scene.Pool.activeCoinList.Skip(before).ToList();
        Assert.Equal(count, gems.Count);
        foreach (var gem in gems)
        {
            Assert.True(gem.GameObject.ActiveInHierarchy);
            Assert.Equal(CoinType.S, gem.coinType);
            // The small margin allows for float rounding at the edge of the range.
            Assert.InRange(Vector2.Distance(gem.Transform.Position, centre), 0f, range + 1e-5f);
            // Leftover points would draw a streak from (50, 50) to the new position.
            Assert.Equal(0, gem.GetComponent<TrailRenderer>()!.PointCount);
        }
        if (range == 0f) Assert.All(gems, g => Assert.Equal(centre, g.Transform.Position));
    }

    [Fact]
    public void Die_DestroysTheObjectAtTheEndOfTheFrame_OrDeactivatesIt()
    {
        var destroyed = scene.Aircraft();
        var kept = scene.Aircraft(dontDestroyOnDied: true);

        destroyed.Die();
        kept.Die();
        // Destruction waits for the end of the frame, so the comparison with null holds only after
        // this step.
        scene.Host.Step();

        // Compares with == on purpose: the variable still holds a reference, and the component's
        // own operator reports a destroyed object as null.
        Assert.True(destroyed == null);
        Assert.False(kept == null);
        Assert.False(kept.GameObject.ActiveSelf);
    }

    [Fact]
    public void Reactivation_GivesFullHitPointsAndLife()
    {
        // Kept on death, since a destroyed object could not be activated again.
        var aircraft = scene.Aircraft(maxHP: 4f, dontDestroyOnDied: true);
        aircraft.Damage(10f);
        Assert.False(aircraft.Alive);

        aircraft.GameObject.SetActive(true);

        Assert.True(aircraft.Alive);
        // The hit took the total to -6; activation sets it back to maxHP instead of adding to what
        // was left.
        Assert.Equal(4f, aircraft.HP);
    }

    [Fact]
    public void KillAllChildren_ChildrenDieWithTheirParentAndGoneOnesAreSkipped()
    {
        var parent = scene.Aircraft(maxHP: 1f);
        var first = scene.Aircraft();
        var gone = scene.Aircraft();
        var last = scene.Aircraft();
        first.score = 1;
        last.score = 100;
        // The one that goes sits in the middle, so pruning has to close a gap without losing its
        // neighbour.
        parent.childAircrafts.AddRange(new[] { first, gone, last });
        gone.Die();
        scene.Host.Step(2); // destroyed at the end of the first frame, pruned in the next
        Assert.Equal(new[] { first, last }, parent.childAircrafts);
        long before = scene.Score.Score;

        parent.Damage(1f);

        Assert.Equal(1, Probe(first).died);
        Assert.Equal(1, Probe(last).died);
        // The children bring 1 and 100, and the parent adds nothing of its own. The difference
        // from before leaves out whatever the earlier death scored.
        Assert.Equal(before + 101, scene.Score.Score);
    }

    [Fact]
    public void Flash_TintsForTwoHundredthsOfASecondKeepingAlpha_AndAHitDuringItDoesNotExtendIt()
    {
        var aircraft = scene.Aircraft();
        var sprite = aircraft.spriteRenderer!;

        aircraft.Damage(1f);
        Assert.True(aircraft.isFlashing);
        Assert.Equal(FlashTint, sprite.Color);

        // Frames shorter than the 0.02 s flash are needed to land a second hit while it is still
        // running.
        scene.Host.FrameSeconds = 0.01f;
        scene.Host.Step();
        aircraft.Damage(1f); // 0.01 s in: neither restarts nor extends the flash
        sprite.Color = sprite.Color.WithAlpha(0.3f); // someone fades the ship meanwhile
        Assert.True(aircraft.isFlashing);
        scene.Host.FrameSeconds = 0.012f;
        scene.Host.Step(); // 0.022 s after the first hit; a restarted flash would run until 0.03 s

        Assert.False(aircraft.isFlashing);
        // The end of the flash restores the colour but keeps the current alpha. Writing back the
        // whole saved colour would undo the fade to 0.3.
        Assert.Equal(SpriteColor.WithAlpha(0.3f), sprite.Color);
    }

    [Fact]
    public void Flash_CutShortByDeathLeavesNoTint_AndARevivedAircraftFlashesAgain()
    {
        // The ship's case: deactivated on death during its flash, activated again on revival.
        var aircraft = scene.Aircraft(maxHP: 3f, dontDestroyOnDied: true);
        var sprite = aircraft.spriteRenderer!;

        aircraft.Damage(1f);
        Assert.Equal(FlashTint, sprite.Color);
        // The first hit left 2 of 3 hit points, so this one kills before any frame has passed and
        // the flash has not run out by itself.
        aircraft.Damage(5f); // dies during the flash
        scene.Host.Step();

        Assert.False(aircraft.isFlashing);
        Assert.Equal(SpriteColor, sprite.Color);

        aircraft.GameObject.SetActive(true);
        aircraft.Damage(1f);
        // A flash flag left set by the death would block this, because a hit during a flash does
        // not start a new one.
        Assert.True(aircraft.isFlashing);
        Assert.Equal(FlashTint, sprite.Color);
    }
}

/*
 * Checks how ScoreManager turns score, experience and coins into state, both alone and through its
 * effects on the game, the pool and the bullets. xUnit creates a new instance for each test case,
 * so each gets its own PoolScene, which Dispose tears down. Reaching the experience threshold
 * raises DuringLevelUp, and tests that go on gaining experience must clear that flag themselves,
 * in place of the card choice.
 */
using System.Numerics;
using Vantrix.Flow;
using Vantrix.Tests.World;
using Vantrix.World;

namespace Vantrix.Tests.Flow;

public sealed class ScoreManagerTests : IDisposable
{
    private readonly PoolScene scene = new();

    public void Dispose() => scene.Dispose();

    private ScoreManager Score => scene.Score;

    // Exact single-precision results: the power is taken by repeated float multiplication.
    [Theory]
    [InlineData(1, 40f)]
    [InlineData(2, 74.5999985f)]
    [InlineData(3, 109.729004f)]
    [InlineData(5, 181.824341f)]
    [InlineData(10, 376.545197f)]
    [InlineData(24, 1179.08252f)]
    public void NecessaryXP_FollowsTheThresholdFormulaInSinglePrecision(int level, float expected)
    {
        Assert.Equal(expected, ScoreManager.GetNecessaryXP(level));
    }

    [Fact]
    public void ARunStartsAtLevelOneWithMultiplierOne()
    {
        Assert.Equal(0L, Score.Score);
        Assert.Equal(1f, Score.ScoreMultipliar);
        Assert.Equal(1, Score.Level);
        Assert.Equal(0f, Score.XP);
        Assert.Equal(0, Score.Coin);
        Assert.False(Score.DuringLevelUp);
        Assert.Equal(1, ScoreManager.lastLevel);
    }

    [Theory]
    [InlineData(1.5f, 3, 4)]
    [InlineData(1f, 7, 7)]
    [InlineData(2.25f, 3, 6)]
    [InlineData(1.5f, -3, -4)]
    public void AddScore_TruncatesTheMultipliedGainTowardZero(float multiplierGain, int value, long expected)
    {
        // The multiplier starts at 1 and this call adds to it, so the argument is the wanted
        // multiplier minus 1. With 1.5 and -3 the product is -4.5, which truncates to -4; rounding
        // down would give -5.
        Score.AddMiltipliar(multiplierGain - 1f);
        Score.AddScore(value);
        Assert.Equal(expected, Score.Score);
    }

    [Fact]
    public void Score_GrowsBeyondThirtyTwoBits()
    {
        // Starts at the top of the int range, so a sum held in 32 bits would wrap to a negative
        // number.
        Score.Score = int.MaxValue;
        Score.AddScore(10);
        Assert.Equal((long)int.MaxValue + 10, Score.Score);
    }

    [Fact]
    public void OneCallGainsAtMostOneLevel_DropsTheExcess_AndBlocksExperienceUntilTheChoice()
    {
        // Level 1 needs 40, so 10,000 would pay for many levels if the excess carried over.
        Score.AddXP(10_000f);
        Assert.Equal(2, Score.Level);
        Assert.Equal(0f, Score.XP);
        Assert.True(Score.DuringLevelUp);

        // While the level-up is pending experience is discarded, but coins still count.
        Score.AddXP(50f);
        Score.AddCoin(3);
        Assert.Equal(0f, Score.XP);
        Assert.Equal(3, Score.Coin);

        Score.DuringLevelUp = false;
        // Level 2 needs 74.5999985. 74.5 falls just short, and adding 0.1 rounds to exactly that
        // float, so meeting the threshold is enough.
        Score.AddXP(74.5f);
        Assert.Equal(2, Score.Level);
        Score.AddXP(0.1f);
        Assert.Equal(3, Score.Level);
    }

    [Fact]
    public void LevelTwentyFourReachesTheTop_WhereExperienceKeepsGrowing()
    {
        Score.Level = 24;
        Score.AddXP(ScoreManager.GetNecessaryXP(24));
        Assert.Equal(25, Score.Level);
        Assert.Equal(25, ScoreManager.lastLevel);

        // Without this the next two gains would be ignored and XP would stay 0.
        Score.DuringLevelUp = false;
        Score.AddXP(5_000f);
        Score.AddXP(5_000f);
        Assert.Equal(25, Score.Level);
        Assert.Equal(10_000f, Score.XP);
        Assert.False(Score.DuringLevelUp);
    }

    [Fact]
    public void LevelUp_EntersTheTransition_PullsTheGems_EndsTheShipsBullets_AndOffersCardsOneSecondLater()
    {
        var pool = scene.Pool;
        var gem = pool.InstantiateCoin(ObjectPool.CoinType.S);
        // The tag is the bullet's target: this one hunts enemies and belongs to the ship, the next
        // one hunts the player and must survive the level-up.
        var own = scene.Fire(ObjectPool.BulletType.Type1, TagNames.Enemy, new Vector2(1, 0), ObjectPool.EffectType.Effect2);
        var enemy = scene.Fire(ObjectPool.BulletType.Type2, TagNames.Player, new Vector2(2, 0));

        Score.AddXP(40f);

        Assert.Equal(GameManager.State.InTransition, scene.Game.state);
        Assert.True(gem.collected);
        Assert.False(own.GameObject.ActiveSelf);
        // The single active effect is what the ended bullet leaves behind.
        Assert.Single(scene.ActiveEffects());
        Assert.True(enemy.GameObject.ActiveInHierarchy);
        Assert.Equal(2, ScoreManager.lastLevel);

        // The two waits total 1.05 seconds, bracketing the one-second delay with some room for
        // whole frames.
        scene.Host.RunSeconds(0.9f);
        Assert.Equal(GameManager.State.InTransition, scene.Game.state);
        scene.Host.RunSeconds(0.15f);
        Assert.Equal(GameManager.State.SelectUpgrade, scene.Game.state);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Tutorial_GivesExperienceFromStepTwo_AndLeavesLastLevelAlone(int step, bool gains)
    {
        GameManager.isTutorial = true;
        scene.Game.tutorialIndex = step;
        // A marker value: a level-up outside the tutorial would overwrite it with 2.
        ScoreManager.lastLevel = 7;

        Score.AddXP(30f);
        Assert.Equal(gains ? 30f : 0f, Score.XP);

        // 30 + 20 passes the 40 that level 1 needs, so steps that grant experience reach level 2.
        Score.AddXP(20f);
        Assert.Equal(gains ? 2 : 1, Score.Level);
        Assert.Equal(7, ScoreManager.lastLevel);
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(-1, 0, 0f)]
    [InlineData(8, 2, 25f)]
    public void DefeatRate_IsAPercentageAndZeroWithoutEnemies(int all, int defeated, float expected)
    {
        // 2 of 8 gives 25; a total of zero or below gives 0 rather than a division result.
        Score.AllEnemies = all;
        Score.DefeatedEnemies = defeated;
        Assert.Equal(expected, Score.GetDefeatRate());
    }
}

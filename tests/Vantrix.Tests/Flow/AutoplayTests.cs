/*
 * Lets the Autoplayer play the real main scene without a window and checks its purchases, card
 * choices, continues and steering. Most tests open a MainSceneRun and advance it with Drive, which
 * calls BeforeFrame and then steps the host, so that the player's decisions apply to that frame.
 * The steering tests skip the Autoplayer: they place objects by hand and ask AutoplaySteering for
 * one heading. Saved gems are read from the process-wide SaveDataManager, and each MainSceneRun is
 * disposed at the end of its test.
 */
using System.Numerics;
using Vantrix.Content;
using Vantrix.Content.Enemies;
using Vantrix.Content.Skills;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Flow;
using Vantrix.Flow.Autoplay;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Weapons;
using Vantrix.World;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.Flow;

/// <summary>The autoplayer: whole runs without a window, what it presses in each state, and dodging.</summary>
public sealed class AutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WholeRunsProgress(int seed)
    {
        // Taken before the run so that the last assertion can show that the folder was restored.
        string folderBefore = SaveDataManager.DataFolder;

        HeadlessRunSummary summary = HeadlessRun.Run(new HeadlessRunOptions { Seed = seed, Minutes = 4, StartingGems = 2000 });

        Assert.Equal(seed, summary.Seed);
        // A run ends either by game over or by using up its four minutes at 60 frames a second,
        // 14,400 frames. Passing the summary as the message shows how a failing seed went.
        Assert.True(summary.GameOver || summary.Frames == 4 * 60 * 60, summary.ToString());
        Assert.True(summary.Level >= 4, summary.ToString());
        // Reaching level 4 takes three level-ups from level 1, and each one offers a card.
        Assert.True(summary.CardsTaken >= 3, summary.ToString());
        Assert.InRange(summary.CardsBought, 1, PlayerStatusManager.MaxPurchases);
        Assert.StartsWith($"autoplay: seed {seed}, ", summary.ToString());
        // The run's save lived in a temporary folder: the process-wide folder is back as it was.
        Assert.Equal(folderBefore, SaveDataManager.DataFolder);
    }

    /// <summary>
    /// With 5000 gems three cards are bought; with 100 none is affordable and the run must start
    /// all the same.
    /// </summary>
    [Theory]
    [InlineData(5000, 3)]
    [InlineData(100, 0)]
    public void BuysWhatIsAffordableThenStarts(int gems, int bought)
    {
        using var run = new MainSceneRun(gems: gems);
        // Saved gems open the run in the buying phase, which the player has to leave by itself.
        Assert.Equal(State.BuyUpgrade, run.Game.state);
        var player = new Autoplayer(run.Host.Runtime) { DecisionFrames = 2 };
        PlayerStatusManager status = run.Ship.playerStatusManager!;

        Assert.True(Drive(run, player, () => run.Game.state == State.Playing, 600));

        Assert.Equal(bought, status.GainedCount);
        Assert.Equal(bought, player.Stats.CardsBought);
        // Bought cards are appended to SkillList, so the last ones are those paid for. When none
        // was bought, Skip passes over the whole list and the sum is 0.
        int spent = status.SkillList.Skip(status.SkillList.Count - bought).Sum(card => card.cost);
        Assert.Equal(gems - spent, SaveDataManager.saveData.gems);
        // The ship is switched off while gems are spent, so being active shows that the start was
        // completed.
        Assert.True(run.Ship.GameObject.ActiveSelf);
    }

    [Fact]
    public void TakesThePreferredCardAfterALevelUp()
    {
        using var run = new MainSceneRun();
        var player = new Autoplayer(run.Host.Runtime) { DecisionFrames = 10 };
        PlayerStatusManager status = run.Ship.playerStatusManager!;
        // Grants exactly the XP that level 1 needs, so one level-up follows and a single card is
        // taken.
        run.Game.scoreManager.AddXP(ScoreManager.GetNecessaryXP(1));

        Assert.True(Drive(run, player, () => run.Game.state == State.SelectUpgrade, 200));
        // The offer is read while the selection is still open, before the player acts on it.
        // Choose returns 0 for card A; otherwise B is expected.
        Skill expected = CardPreference.Choose(status.skill_A, status.skill_B) == 0 ? status.skill_A! : status.skill_B!;
        Assert.True(Drive(run, player, () => run.Game.state == State.Playing, 60));

        Assert.Same(expected, status.SkillList[^1]);
        Assert.Equal(1, player.Stats.CardsTaken);
        Assert.Equal(2, run.Game.scoreManager.Level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PaysForOneContinueThenStopsOrRetries(bool retry)
    {
        using var run = new MainSceneRun();
        GameManager game = run.Game;
        var player = new Autoplayer(run.Host.Runtime) { DecisionFrames = 2, RetryOnGameOver = retry };
        game.scoreManager.Level = 2;
        game.scoreManager.Coin = 40;
        // Lets the player see the run in play before the ship is destroyed.
        player.BeforeFrame();

        run.Ship.aircraft!.Die();
        Assert.True(Drive(run, player, () => game.state == State.AskContinue, 200));
        Assert.True(Drive(run, player, () => game.state == State.Playing, 20));
        Assert.True(game.isContinued);
        // Continuing costs all of the run's coins, here 40, not a fixed price.
        Assert.Equal(0, game.scoreManager.Coin);
        Assert.True(run.Ship.aircraft.Alive && run.Ship.GameObject.ActiveSelf);

        // The one continue is used up, so this death must lead to game over without another offer.
        run.Ship.aircraft.Die();
        Assert.True(Drive(run, player, () => game.state == State.GameOver, 200));
        // Waits for either outcome: without retry the player finishes, with retry it begins a
        // second run.
        Assert.True(Drive(run, player, () => player.Finished || player.Stats.Runs == 2, 30));

        Assert.Equal(2, player.Stats.Deaths);
        Assert.Equal(1, player.Stats.Continues);
        Assert.Equal(1, player.Stats.GameOvers);
        Assert.Equal(!retry, player.Finished);
        if (retry)
        {
            // A retry loads the scene again with a new GameManager, and the player must have
            // switched to it; the old reference no longer describes the current run.
            Assert.NotSame(game, player.Game);
            Assert.Equal(State.Playing, player.Game!.state);
        }
        else
        {
            Assert.Equal(State.GameOver, game.state);
        }
    }

    /// <summary>
    /// The case without the autoplayer is the control: it proves that the bullet does hit a ship
    /// that stays put, so full HP in the other case can only come from dodging.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StepsOutOfTheWayOfABullet(bool autoplay)
    {
        using var run = new MainSceneRun();
        var player = new Autoplayer(run.Host.Runtime);
        Bullet bullet = run.Game.objectPool.InstantiateBullet(ObjectPool.BulletType.Type1);
        bullet.TargetTag = TagNames.Player;
        bullet.ApplySideLayer();
        bullet.Transform.Position = new Vector2(0f, 4f);
        // Turned by half a circle, the bullet flies down towards the ship from Y = 4.
        bullet.Transform.Rotation = 180f;
        bullet.Speed = 8f;

        for (int i = 0; i < 90; i++)
        {
            if (autoplay) player.BeforeFrame();
            run.Host.Step();
        }

        float hp = run.Ship.aircraft!.HP;
        if (autoplay) Assert.Equal(run.Ship.aircraft.maxHP, hp);
        else Assert.True(hp < run.Ship.aircraft.maxHP);
    }

    /// <summary>
    /// Expected is the side to take: 0 for the first card, 1 for the second, -1 for none. A missing
    /// card is passed as null, and a card that costs more than the gems is treated as no choice.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10_000, -1)]
    [InlineData(true, false, 10_000, 0)]
    [InlineData(false, true, 10_000, 1)]
    // Gatling (wanted more) against magnet: the better card, whichever side it is on.
    [InlineData(true, true, 10_000, 1)]
    // Only the magnet is affordable.
    [InlineData(true, true, 500, 0)]
    [InlineData(true, true, 100, -1)]
    public void ChoosesTheBetterCardItCanPay(bool first, bool second, int gems, int expected)
    {
        Skill? a = first ? SkillCards.Magnet : null;
        Skill? b = second ? SkillCards.Machinegun_SP : null;
        Assert.Equal(expected, CardPreference.ChooseAffordable(a, b, gems));
    }

    // A gem beside an enemy is not worth the risk: the ship heads for a farther one in the clear instead.
    // Without the enemy the nearer gem wins. The enemy sits far enough away not to push the ship itself.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FetchesTheNearestGemClearOfEnemies(bool enemyBesideNearGem)
    {
        using var run = new MainSceneRun();
        run.Ship.Transform.Position = Vector2.Zero;
        var pool = run.Game.objectPool;
        Coin near = pool.InstantiateCoin(ObjectPool.CoinType.S);
        Coin far = pool.InstantiateCoin(ObjectPool.CoinType.S);
        Aircraft? enemy = null;
        if (enemyBesideNearGem)
        {
            enemy = Component.Instantiate(EnemyTemplates.CreateAll()[(int)ObjectPool.EnemyType.Enemy1]);
            run.Game.enemyGenerator.AddEnemy(enemy);
        }
        // The step comes before the objects are placed, so no movement during that frame can shift
        // the positions set below.
        run.Host.Step();
        near.Transform.Position = new Vector2(0f, 3f);
        // 4 units to the left against 3 units up: farther, and in a clearly different direction,
        // so the heading tells which gem was chosen.
        far.Transform.Position = new Vector2(-4f, 0f);
        // About 0.67 from the near gem but about 3.6 from the ship.
        if (enemy != null) enemy.Transform.Position = new Vector2(0.3f, 3.6f);

        var steering = new AutoplaySteering(Arena.HalfSize);
        Vector2 heading = steering.Steer(run.Ship, run.Game);

        // Steer is compared by one component: below -0.9 on X means almost straight left, above
        // 0.9 on Y almost straight up.
        if (enemyBesideNearGem) Assert.True(heading.X < -0.9f, $"heading {heading}: should make for the gem in the clear");
        else Assert.True(heading.Y > 0.9f, $"heading {heading}: should make for the nearer gem");
    }

    // A ring of still bullets around the ship with one opening (three headings wide): the ship leaves
    // through the middle of it, whichever heading that is. The headings are weighed side by side, so a
    // danger credited to the wrong heading shows here; the cases cover the first and last headings and
    // both sides of where the headings are split into groups.
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(15)]
    public void LeavesARingOfBulletsThroughItsOpening(int opening)
    {
        const int headings = AutoplaySteering.Headings;
        using var run = new MainSceneRun();
        run.Ship.Transform.Position = Vector2.Zero;
        for (int i = 0; i < headings; i++)
        {
            // Distance is counted around the circle. For opening 0, heading 15 is off by 15 one
            // way but by 16 - 15 = 1 the other, so it stays open.
            int off = Math.Abs(i - opening);
            if (Math.Min(off, headings - off) <= 1) continue;
            Bullet bullet = run.Game.objectPool.InstantiateBullet(ObjectPool.BulletType.Type1);
            bullet.TargetTag = TagNames.Player;
            bullet.ApplySideLayer();
            float angle = i * MathF.Tau / headings;
            bullet.Transform.Position = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            bullet.Speed = 0f;
        }
        run.Host.Step();
        // Makes sure that the ring really stands: all headings but the three open ones carry a
        // bullet.
        Assert.Equal(headings - 3, run.Game.objectPool.activeBulletsList.Count);

        Vector2 heading = new AutoplaySteering(Arena.HalfSize).Steer(run.Ship, run.Game);

        float way = opening * MathF.Tau / headings;
        // Tight enough that only the middle heading passes; either open neighbour is much farther
        // away than 0.001.
        Assert.True(Vector2.Distance(heading, new Vector2(MathF.Cos(way), MathF.Sin(way))) < 1e-3f,
            $"heading {heading}: should leave through the opening at heading {opening}");
    }

    // Steps with the autoplayer until the condition holds; false when it did not within the frames.
    private static bool Drive(MainSceneRun run, Autoplayer player, Func<bool> condition, int maxFrames)
    {
        // The condition is tested before every frame and once more after the last, so success on
        // the final frame counts, and a condition that already holds runs no frame.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            player.BeforeFrame();
            run.Host.Step();
        }
        return condition();
    }
}

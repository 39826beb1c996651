/*
 * Runs the pool with the templates of the full "Main" scene rather than a test's plain ones, and
 * checks that what is taken from it goes back. Each test starts its own `MainSceneRun`, acts
 * through the game's pool or ship, steps the host and then searches the runtime's components for
 * effects and numbers still active. The tests go from single takes, through one bomb, to a whole
 * fight that ends with a check of the free lists.
 */
using System.Numerics;
using Vantrix.Content.Enemies;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Tests.Flow;
using Vantrix.Weapons;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.World;

/// <summary>The pool's templates as the real "Main" scene wires them, and effects in a real fight.</summary>
public sealed class EffectMainSceneTests
{
    [Fact]
    public void TheMainScenesPoolServesEveryEffectKind_TheRealBullets_AndTheDamageNumber()
    {
        using var run = new MainSceneRun();
        var pool = run.Game.objectPool;

        // A kind without a wired template would fail here. The effects are left in play on
        // purpose, for the check after the 300 frames below.
        foreach (var kind in Enum.GetValues<EffectType>())
        {
            var effect = pool.InstantiateEffect(kind);
            Assert.Equal(kind, effect.effectType);
            Assert.NotNull(effect.particle);
        }
        // The names come in the order of the enum's values, so this pins which template serves
        // each bullet kind.
        var names = Enum.GetValues<BulletType>().Select(k => pool.bulletPrefabs.Template(k)!.GameObject.Name).ToArray();
        Assert.Equal(["Round Shot", "Needle", "Missile", "Laser Beam", "Mine"], names);

        var number = pool.InstantiateDamageText();
        Assert.NotNull(number.text);
        run.Host.Step(300);
        Assert.False(number.GameObject.ActiveSelf);
        Assert.DoesNotContain(run.Host.Runtime.AllComponents.OfType<Effect>(), e => e.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBombShowsTheShockwaveAtTheShip_ForTwoSeconds()
    {
        using var run = new MainSceneRun();
        run.Ship.Transform.Position = new Vector2(1.5f, -2f);
        run.Ship.Bomb();

        var wave = Assert.Single(run.Host.Runtime.AllComponents.OfType<Effect>(), e => e.GameObject.ActiveSelf && e.effectType == EffectType.Circle1);
        Assert.Equal(new Vector2(1.5f, -2f), wave.Transform.Position);
        // Two seconds are 120 frames: the wave must still show after 119 and be gone after 121,
        // which leaves one frame's play on either side.
        run.Host.Step(119);
        Assert.True(wave.GameObject.ActiveSelf);
        run.Host.Step(2);
        Assert.False(wave.GameObject.ActiveSelf);
    }

    [Fact]
    public void TwentySecondsOfFightingNearTheShipKillEnemies_AndEveryEffectComesBack()
    {
        using var run = new MainSceneRun();
        var kinds = new[] { EnemyType.Enemy1, EnemyType.Enemy3, EnemyType.Enemy1, EnemyType.Enemy4, EnemyType.Enemy2, EnemyType.Enemy5 };
        // Hits cost the ship one point each: enough points to see the fight through.
        run.Ship.GetComponent<Aircraft>()!.HP = 1000f;
        var enemies = new List<Aircraft>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var template = EnemyTemplates.Create(kinds[i]);
            // Six enemies stand 60 degrees apart on a circle of radius 3, each turned half round
            // to face the centre: the third stands at 120 and faces 300.
            float angle = 360f / kinds.Length * i;
            var enemy = Component.Instantiate(template);
            enemy.Transform.Position = Transform.Heading(angle) * 3f;
            enemy.Transform.Rotation = angle + 180f;
            enemies.Add(enemy);
        }

        // Bullets of the ship hit bullets' ends, deaths and so effects; look at the pool as it goes.
        int maxActiveEffects = 0;
        int numbers = 0;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            // Now and then a number at a live enemy, as a bullet would place it.
            if (frame % 90 == 0)
            {
                // With no bullet in play this turn is skipped, so `numbers` counts only those
                // really shown and is checked to be above zero later.
                var bullet = run.Host.Runtime.AllComponents.OfType<Bullet>().FirstOrDefault(b => b.GameObject.ActiveSelf);
                if (bullet != null) { bullet.InstantiateDamageText("1"); numbers++; }
            }
            run.Host.Step();
            int active = run.Host.Runtime.AllComponents.OfType<Effect>().Count(e => e.GameObject.ActiveSelf);
            maxActiveEffects = Math.Max(maxActiveEffects, active);
            // The allowance of 0.02 s is a little over one frame, as an effect can only be
            // returned on a step.
            foreach (var effect in run.Host.Runtime.AllComponents.OfType<Effect>())
                if (effect.GameObject.ActiveSelf) Assert.True(effect.Age < Effect.Lifetime + 0.02f);
        }

        // The list keeps its entries, so deaths are counted through the engine's equality, under
        // which a destroyed component equals null.
        int dead = enemies.Count(e => e == null);
        Assert.True(dead >= 3, $"only {dead} of {enemies.Count} enemies died");
        Assert.True(maxActiveEffects > 0);
        Assert.True(numbers > 0);

        // Once the fight is over, every effect and number goes back within two seconds and a bit.
        foreach (var enemy in enemies) if (enemy != null) Component.Destroy(enemy.GameObject);
        // With the enemies destroyed, the bullets and the ship must go too: any of them could
        // start a new effect during the wait and spoil the check for leftovers.
        run.Game.objectPool.DestroyAllBullets("Player", dropCoins: false);
        run.Game.objectPool.DestroyAllBullets("Enemy", dropCoins: false);
        run.Game.player!.GameObject.SetActive(false);
        // 200 frames are about 3.3 s, longer than an effect's two seconds or a number's whole
        // course.
        run.Host.Step(200);
        Assert.DoesNotContain(run.Host.Runtime.AllComponents.OfType<Effect>(), e => e.GameObject.ActiveSelf);
        Assert.DoesNotContain(run.Host.Runtime.AllComponents.OfType<DamageText>(), t => t.GameObject.ActiveSelf);
        var free = run.Game.objectPool.objectList_effect.SelectMany(l => l).ToList();
        // All kinds' free lists are joined before looking for repeats, so an effect returned twice
        // shows up even if its entries lie in two different lists.
        Assert.Equal(free.Count, free.Distinct().Count());
    }
}

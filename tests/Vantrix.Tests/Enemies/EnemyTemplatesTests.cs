/*
 * Checks the enemy kinds as they are defined in the content: their wiring, how their values
 * compare, and how copies behave in play. The first tests inspect the templates from one CreateAll
 * call without running them. The last one copies a single template into an EnemyScene, lets it fly
 * and fire for some seconds, then kills it and compares the score, gems and spawned children with
 * the template's values.
 */
using System.Numerics;
using Vantrix.Content.Enemies;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Weapons;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.Enemies;

public sealed class EnemyTemplatesTests : IDisposable
{
    /// <summary>
    /// Pairs each large kind with the small one whose speed it must stay below. A new large kind
    /// has to be added here and in IsLarge, or it is tested as a small one.
    /// </summary>
    private static readonly (EnemyType large, EnemyType small)[] LargeOfSmall =
    [
        (EnemyType.Enemy1_Big, EnemyType.Enemy1),
        (EnemyType.Enemy2_Big, EnemyType.Enemy2),
        (EnemyType.Enemy4_Big, EnemyType.Enemy4),
    ];

    private readonly EnemyScene scene = new();
    private readonly Aircraft[] all = EnemyTemplates.CreateAll();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Relies on CreateAll returning the templates in the order of the enum's values.
    /// </summary>
    private Aircraft Of(EnemyType kind) => all[(int)kind];

    private static bool IsLarge(EnemyType kind) => kind is EnemyType.Enemy1_Big or EnemyType.Enemy2_Big or EnemyType.Enemy4_Big;

    [Fact]
    public void EveryKindIsAWiredEnemyWithItsOwnLook()
    {
        Assert.Equal(Enum.GetValues<EnemyType>().Length, all.Length);
        // Shape, colour and size together make up a look, so two kinds may share one or two of
        // these but not all three.
        var looks = new HashSet<(SpriteShape, Color, Vector2)>();
        foreach (var kind in Enum.GetValues<EnemyType>())
        {
            var aircraft = Of(kind);
            var root = aircraft.GameObject;
            Assert.True(root.IsTemplate);
            Assert.Equal(TagNames.Enemy, root.Tag);
            Assert.Equal(Layers.Enemy, root.Layer);
            Assert.NotNull(root.GetComponent<RigidBody>());
            // The hull has to be a solid collider, not a trigger.
            Assert.False(root.GetComponent<Collider>()!.IsTrigger);
            var enemy = root.GetComponent<NormalEnemy>()!;
            Assert.True(enemy.speed > 0f);
            Assert.True(aircraft.maxHP > 0f && aircraft.score > 0 && aircraft.xp > 0f && aircraft.dropCoins > 0);
            Assert.NotEqual(EffectType.None, aircraft.effectType);
            Assert.NotNull(aircraft.spriteRenderer);
            var sprite = aircraft.spriteRenderer!;
            // Add returns false for a look already in the set, which is what reveals a duplicate.
            Assert.True(looks.Add((sprite.Shape, sprite.Color, sprite.Size)), $"{kind} looks like another kind");

            var firing = root.GetComponent<EnemyFiring>()!;
            // Passes for a kind without guns as well, since its list is empty.
            Assert.All(firing.shooters, gun => Assert.Equal(TagNames.Player, gun.targetTag));
            Assert.True(firing.warmUp > 0f, $"{kind} would fire at once");
        }
        // Every kind but the rammer fires.
        Assert.Equal(7, all.Count(a => a.GetComponent<EnemyFiring>()!.shooters.Length > 0));
    }

    [Fact]
    public void TheLargeKindsAreSlowerThanTheirSmallKindAndTougherAndWorthMoreThanAnySmallOne()
    {
        // Everything not marked large, so the comparisons below also cover small kinds that have
        // no large partner.
        var small = Enum.GetValues<EnemyType>().Where(k => !IsLarge(k)).Select(Of).ToList();
        foreach (var (largeKind, smallKind) in LargeOfSmall)
        {
            var large = Of(largeKind);
            Assert.True(large.GetComponent<NormalEnemy>()!.speed < Of(smallKind).GetComponent<NormalEnemy>()!.speed);
            // Measured against the best of all the small kinds, while speed is compared only with
            // the kind's own partner.
            Assert.True(large.maxHP > small.Max(a => a.maxHP));
            Assert.True(large.score > small.Max(a => a.score));
            Assert.True(large.xp > small.Max(a => a.xp));
            Assert.True(large.dropCoins > small.Max(a => a.dropCoins));
            Assert.True(large.isBoss);
            Assert.Equal(NormalEnemy.ShakeScreen.Medium, large.GetComponent<NormalEnemy>()!.shakeScreen);
            var children = large.GetComponent<NormalEnemy>()!.childEnemyPrefabs;
            Assert.NotEmpty(children);
            // Children must be among the small templates of this same CreateAll call, which also
            // means a large kind never releases another large one.
            Assert.All(children, c => Assert.Contains(c, small));
        }
        Assert.All(small, a => Assert.Empty(a.GetComponent<NormalEnemy>()!.childEnemyPrefabs));
    }

    [Theory]
    [InlineData(EnemyType.Enemy1)]
    [InlineData(EnemyType.Enemy2)]
    [InlineData(EnemyType.Enemy3)]
    [InlineData(EnemyType.Enemy4)]
    [InlineData(EnemyType.Enemy5)]
    [InlineData(EnemyType.Enemy1_Big)]
    [InlineData(EnemyType.Enemy2_Big)]
    [InlineData(EnemyType.Enemy4_Big)]
    public void ACopyFliesFiresAndDiesWithItsRewards(EnemyType kind)
    {
        // The ship lies 5 units below the enemy, which gives steering and aim a target away from
        // the enemy's own position.
        scene.Ship.Transform.Position = new Vector2(0f, -3f);
        var template = EnemyTemplates.Create(kind);
        var enemy = Component.Instantiate(template.GameObject, new Vector2(0f, 2f), 0f).GetComponent<Aircraft>()!;
        var firing = enemy.GetComponent<EnemyFiring>()!;
        // Taken off so that firing does not depend on a camera's view.
        firing.onlyOnScreen = false;
        var start = enemy.Transform.Position;

        // Has to be longer than the warm-up of each kind that fires, or no round would be counted
        // below.
        scene.Host.RunSeconds(4f);

        Assert.True(enemy.Alive);
        Assert.True(Vector2.Distance(start, enemy.Transform.Position) > 0.5f, "it does not move");
        // A kind without guns has only its movement checked here.
        if (firing.shooters.Length > 0)
        {
            Assert.True(firing.RoundsFired > 0);
            Assert.Contains(scene.Pool.activeBulletsList, b => b.TargetTag == TagNames.Player);
        }

        int gems = scene.Pool.activeCoinList.Count;
        // A hit of the full maxHP is enough because zero hit points already kill.
        enemy.Damage(enemy.maxHP);
        Assert.False(enemy.Alive);
        Assert.Equal(gems + template.dropCoins, scene.Pool.activeCoinList.Count);
        // The score starts at 0 and the multiplier at 1, and the aircraft's own share is added
        // before multiplying. The product is cut to a whole number: 1.25 × 10 would count as 12.
        Assert.Equal((long)(int)((1f + template.multipliar) * template.score), scene.Score.Score);
        // Each child prefab yields one enemy registered with the generator at the death; a kind
        // without children leaves the list empty.
        Assert.Equal(template.GetComponent<NormalEnemy>()!.childEnemyPrefabs.Length, scene.Generator.enemyList.Count);
    }
}

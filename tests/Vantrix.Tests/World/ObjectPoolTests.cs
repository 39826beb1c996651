/*
 * Checks the object pool's contract for bullets, effects, spawn markers, gems and damage numbers:
 * a take hands out a free instance or creates one, and a return switches it off and files it under
 * its kind. A test takes instances through the pool or PoolScene.Fire, ends them, then inspects
 * the pool's public lists and the instances themselves. Order matters, because free lists are
 * queues and many expected counts start from the stock made during the scene's first step. The
 * last tests measure allocated bytes, so they keep their own allocations outside the measured
 * stretch.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Flow;
using Vantrix.Weapons;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.World;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own scene and a freshly stocked pool; counts such as 100 gems rely on that.
    /// </summary>
    private readonly PoolScene scene = new();

    /// <summary>
    /// The scene's Dispose puts static game state (tutorial flag, last level, save data) back to
    /// start values; without it one test's changes could reach the next.
    /// </summary>
    public void Dispose() => scene.Dispose();

    private ObjectPool Pool => scene.Pool;

    [Fact]
    public void SetUp_PreCreatesTheCommonKindsUnderTheirParents()
    {
        var pool = Pool;
        // The position in the outer list is the BulletType value, so Type1 starts with 100 copies,
        // Type2 and Type4 with 25, and Type3 and Type5 with none. Tests that need a brand-new
        // copy, or an exact free count from zero, use Type3 or Type5.
        Assert.Equal(new[] { 100, 25, 0, 25, 0 }, pool.objectList_bullet.Select(l => l.Count));
        Assert.Equal(new[] { 100 }, pool.objectList_coin.Select(l => l.Count));
        // One list must exist per enum value, even while empty, because the lists are indexed by
        // casting the kind to int.
        Assert.Equal(Enum.GetValues<EffectType>().Length, pool.objectList_effect.Count);
        Assert.All(pool.objectList_effect, l => Assert.Empty(l));
        Assert.Equal(Enum.GetValues<EnemyType>().Length, pool.objectList_enemySpawner.Count);
        Assert.All(pool.objectList_enemySpawner, l => Assert.Empty(l));
        Assert.Empty(pool.objectList_damageText);
        Assert.Empty(pool.activeBulletsList);
        Assert.Empty(pool.activeCoinList);

        Assert.Equal(
            new[] { "Object Pool_Bullet", "Object Pool_Effect", "Object Pool_Enemy Spawner", "Object Pool_Coin", "Object Pool_Text" },
            pool.Transform.Children.Select(c => c.GameObject.Name));

        for (int kind = 0; kind < pool.objectList_bullet.Count; kind++)
        {
            Assert.All(pool.objectList_bullet[kind], b =>
            {
                Assert.Equal((BulletType)kind, b.bulletType);
                Assert.False(b.GameObject.ActiveSelf);
                Assert.Same(pool.objectPool_bullet!.Transform, b.Transform.Parent);
            });
        }
        Assert.All(pool.objectList_coin[0], c =>
        {
            Assert.False(c.GameObject.ActiveSelf);
            Assert.Same(pool.objectPool_coin!.Transform, c.Transform.Parent);
        });
        // Each pre-created copy ran its activation once before it was put away.
        Assert.All(pool.objectList_bullet[0], b => Assert.Equal(1, b.GetComponent<ActivationProbe>()!.activations));
    }

    [Fact]
    public void FirstTakeOfAKindCreatesAnActiveCopy_AReturnedOneComesBackActivatedAgain()
    {
        // Type3 has no pre-created copies, so this take has to create one from the template.
        var first = Pool.InstantiateBullet(BulletType.Type3);
        Assert.Equal(BulletType.Type3, first.bulletType);
        Assert.Equal("Bullet 3", first.GameObject.Name);
        Assert.True(first.GameObject.ActiveInHierarchy);
        // A new copy starts without a parent. It gets the pool's bullet parent on its first return
        // and keeps it when taken again, as the check after the second take shows.
        Assert.Null(first.Transform.Parent);
        Assert.Same(first, Pool.activeBulletsList[^1]);

        first.DestroyBullet();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.DoesNotContain(first, Pool.activeBulletsList);

        var again = Pool.InstantiateBullet(BulletType.Type3);
        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Same(Pool.objectPool_bullet!.Transform, again.Transform.Parent);
        // One activation came from the creation and one from the second take; a reuse that skipped
        // activation would leave this at 1.
        Assert.Equal(2, again.GetComponent<ActivationProbe>()!.activations);
        Assert.False(again.isDestroyed);
    }

    [Fact]
    public void FreeListsAreFirstInFirstOut_ForEveryKindFamily()
    {
        // Type5 starts empty, so a and b are both new and the free list will hold just these two.
        // They go back in reverse order, b then a, which tells a queue from a stack: a stack would
        // hand out a first.
        var a = Pool.InstantiateBullet(BulletType.Type5);
        var b = Pool.InstantiateBullet(BulletType.Type5);
        b.DestroyBullet();
        a.DestroyBullet();
        Assert.Same(b, Pool.InstantiateBullet(BulletType.Type5));
        Assert.Same(a, Pool.InstantiateBullet(BulletType.Type5));

        var e1 = Pool.InstantiateEffect(EffectType.Effect7);
        var e2 = Pool.InstantiateEffect(EffectType.Effect7);
        Pool.DestroyEffect(e1, EffectType.Effect7);
        Pool.DestroyEffect(e2, EffectType.Effect7);
        Assert.Same(e1, Pool.InstantiateEffect(EffectType.Effect7));
        Assert.Same(e2, Pool.InstantiateEffect(EffectType.Effect7));

        // The 100 pre-created gems come out in the order they were put away.
        var oldest = Pool.objectList_coin[0][0];
        Assert.Same(oldest, Pool.InstantiateCoin(CoinType.S));
    }

    /// <summary>
    /// None has no template of its own and borrows effect1, yet it must keep its own kind and list.
    /// Filing it under Effect1 would mix the two kinds' free copies.
    /// </summary>
    [Theory]
    [InlineData(EffectType.None, "effect1")]
    [InlineData(EffectType.Effect1, "effect1")]
    [InlineData(EffectType.Effect2, "effect2")]
    [InlineData(EffectType.Effect7, "effect7")]
    [InlineData(EffectType.Laser1, "laser1")]
    public void EffectKindsUseTheTemplateOfTheSameName_AndFileUnderTheirOwnKind(EffectType kind, string template)
    {
        var effect = Pool.InstantiateEffect(kind);
        Assert.StartsWith(template, effect.GameObject.Name);
        Assert.Equal(kind, effect.effectType);

        Pool.DestroyEffect(effect, kind);
        Assert.Same(effect, Assert.Single(Pool.objectList_effect[(int)kind]));
        Assert.Same(Pool.objectPool_effect!.Transform, effect.Transform.Parent);
    }

    [Fact]
    public void SpawnMarkersUseTheirKindsTemplate_AndReturnUnderTheirOwnKind()
    {
        var big = Pool.InstantiateEnemySpawner(EnemyType.Enemy4_Big);
        Assert.StartsWith("spawner 4 big", big.GameObject.Name);
        Assert.Equal(EnemyType.Enemy4_Big, big.enemyType);
        big.Transform.Position = new Vector2(3, -2);

        Pool.DestroyEnemySpawner(big);
        Assert.Same(big, Assert.Single(Pool.objectList_enemySpawner[(int)EnemyType.Enemy4_Big]));
        Assert.False(big.GameObject.ActiveSelf);
        // A marker keeps its position when returned, so whoever takes it next has to place it.
        Assert.Equal(new Vector2(3, -2), big.Transform.Position);
    }

    [Fact]
    public void ABulletReturnsAtMostOncePerUse_AndAgainInItsNextUse()
    {
        var bullet = scene.Fire(BulletType.Type3, TagNames.Enemy, Vector2.Zero);
        bullet.DestroyBullet();
        // The second call must do nothing. Filed twice, the same bullet would later be handed to
        // two users at once.
        bullet.DestroyBullet();
        Assert.Single(Pool.objectList_bullet[(int)BulletType.Type3]);

        Assert.Same(bullet, Pool.InstantiateBullet(BulletType.Type3));
        Assert.Empty(Pool.objectList_bullet[(int)BulletType.Type3]);
        // Taking the bullet has to re-arm its return; if the mark from the previous use stayed
        // set, this call would be ignored and the bullet lost to the pool.
        bullet.DestroyBullet();
        Assert.Single(Pool.objectList_bullet[(int)BulletType.Type3]);
    }

    // The span a take asks for ahead is measured again once the collector may have moved the tree: a span left
    // stale would ask for memory the tree no longer occupies, on every take from then on.
    [Fact]
    public void ABulletTakenAfterACollectionKnowsWhereItsWholeTreeLiesAgain()
    {
        var bullet = scene.Fire(BulletType.Type1, TagNames.Enemy, Vector2.Zero);
        bullet.DestroyBullet();
        // One of the 100 copies was taken and put back at the end of the queue, so this is 100
        // again and the loop's last pass takes that same bullet.
        int free = Pool.objectList_bullet[(int)BulletType.Type1].Count;
        // A forced, blocking, compacting collection of the oldest generation may move objects, so
        // a span measured earlier can no longer count as current.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Assert.False(bullet.span.IsCurrent);

        // First in, first out: every free copy is taken once, the returned one last.
        for (int i = 0; i < free; i++)
        {
            var taken = Pool.InstantiateBullet(BulletType.Type1);
            Assert.True(taken.span.IsCurrent);
            // Being current is not enough: the span must also reach every target of the bullet's
            // tree, or part of it would be left out of the request.
            foreach (var part in TreeHint.TargetsOf(taken.GameObject)) Assert.True(taken.span.Covers(taken, part), $"{part} is outside the span");
        }
        Assert.True(bullet.span.IsCurrent);
    }

    [Fact]
    public void AReturnedBulletHasRotationZero_OtherReturnsKeepTheirPlace()
    {
        var bullet = scene.Fire(BulletType.Type1, TagNames.Player, new Vector2(4, 5));
        bullet.Transform.Rotation = 135f;
        bullet.DestroyBullet();
        // Only the rotation is reset; the position survives the return. DestroyAllBullets' gems
        // are expected at the bullets' old positions.
        Assert.Equal(0f, bullet.Transform.Rotation);
        Assert.Equal(new Vector2(4, 5), bullet.Transform.Position);

        var coin = Pool.InstantiateCoin(CoinType.S);
        coin.Transform.Position = new Vector2(-1, 2);
        coin.Transform.Rotation = 40f;
        Pool.DestroyCoin(coin);
        Assert.Equal(new Vector2(-1, 2), coin.Transform.Position);
        Assert.Equal(40f, coin.Transform.Rotation, 3);
        Assert.DoesNotContain(coin, Pool.activeCoinList);
    }

    [Fact]
    public void DestroyAllBullets_PlayerSideWithGems_TurnsEnemyBulletsIntoGemsWhereTheyWere()
    {
        // Even i gives Type1 (0, 2, 4) and odd i gives Type2 (1, 3), which is where the +3 and +2
        // below come from. The tag names the target, so bullets aimed at Player are the enemy's.
        var enemyBullets = Enumerable.Range(0, 5)
            .Select(i => scene.Fire(i % 2 == 0 ? BulletType.Type1 : BulletType.Type2, TagNames.Player, new Vector2(i, 10 + i)))
            .ToList();
        // These carry an end effect so that ending one by mistake would show up in the
        // empty-effects check below.
        var own = Enumerable.Range(0, 3)
            .Select(i => scene.Fire(BulletType.Type4, TagNames.Enemy, new Vector2(-i, -1), EffectType.Effect2))
            .ToList();
        // Tags compare case-sensitively: this one is not an enemy bullet.
        var oddTag = scene.Fire(BulletType.Type1, "player", new Vector2(9, 9));
        // Counted after all the firing, so the later difference is made up of returns alone.
        int freeType1 = Pool.objectList_bullet[0].Count, freeType2 = Pool.objectList_bullet[1].Count;
        var gemsBefore = Pool.activeCoinList.Count;

        Pool.DestroyAllBullets(TagNames.Player, true);

        var gems = Pool.activeCoinList.Skip(gemsBefore).ToList();
        // Compares the sequences in order, so gem number i must lie where bullet number i was.
        Assert.Equal(enemyBullets.Select(b => b.Transform.Position), gems.Select(g => g.Transform.Position));
        Assert.All(gems, g => Assert.True(g.GameObject.ActiveInHierarchy));
        Assert.All(enemyBullets, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Equal(freeType1 + 3, Pool.objectList_bullet[0].Count);
        Assert.Equal(freeType2 + 2, Pool.objectList_bullet[1].Count);
        Assert.Equal(own.Append(oddTag), Pool.activeBulletsList);
        Assert.All(own, b => Assert.True(b.GameObject.ActiveInHierarchy));
        Assert.Empty(scene.ActiveEffects());
        // Four bullets are still in play, but none is aimed at exactly Player, so the count is
        // zero.
        Assert.Equal(0, Pool.GetActiveEnemyBullet());
    }

    [Fact]
    public void DestroyAllBullets_EnemySide_EndsTheShipsBulletsWithTheirEffects()
    {
        var withEffect = scene.Fire(BulletType.Type1, TagNames.Enemy, new Vector2(1, 1), EffectType.Effect2);
        var noEffect = scene.Fire(BulletType.Type1, TagNames.Enemy, new Vector2(2, 2));
        var enemy = scene.Fire(BulletType.Type2, TagNames.Player, new Vector2(3, 3), EffectType.Effect2);
        int gemsBefore = Pool.activeCoinList.Count;

        Pool.DestroyAllBullets(TagNames.Enemy, false);

        // Exactly one effect: the second bullet has None as its end effect, and the enemy's
        // bullet, which does have Effect2, must not be touched.
        var effect = Assert.Single(scene.ActiveEffects());
        Assert.Equal(EffectType.Effect2, effect.effectType);
        Assert.Equal(new Vector2(1, 1), effect.Transform.Position);
        Assert.False(withEffect.GameObject.ActiveSelf);
        Assert.False(noEffect.GameObject.ActiveSelf);
        Assert.Equal(new[] { enemy }, Pool.activeBulletsList);
        Assert.Equal(gemsBefore, Pool.activeCoinList.Count);
        Assert.Equal(1, Pool.GetActiveEnemyBullet());
    }

    [Theory]
    [InlineData(true)]  // the bomb turns the enemy bullets into gems
    [InlineData(false)] // the ship's death ends them with their effects
    public void ABulletDestroyedWithItsShootersEnemyIsNeverHandedOutAgain(bool dropCoins)
    {
        // A bullet that moves with its shooter is a child of the enemy and goes when the enemy is destroyed.
        var enemy = new GameObject("Enemy");
        var carried = scene.Fire(BulletType.Type3, TagNames.Player, new Vector2(1, 2));
        carried.Transform.SetParent(enemy.Transform);
        var free = scene.Fire(BulletType.Type3, TagNames.Player, new Vector2(3, 4));
        Component.Destroy(enemy);
        // The destruction is checked only after a step of the host, which gives it the chance to
        // take effect on the enemy and its children.
        scene.Host.Step();
        Assert.True(carried.IsDestroyed);
        int gemsBefore = Pool.activeCoinList.Count;

        // Two bullets were fired at the player, but the one destroyed with its enemy no longer
        // counts.
        Assert.Equal(1, Pool.GetActiveEnemyBullet());
        Pool.DestroyAllBullets(TagNames.Player, dropCoins);

        Assert.Empty(Pool.activeBulletsList);
        Assert.Equal(new[] { free }, Pool.objectList_bullet[(int)BulletType.Type3]);
        // With gems requested, only the surviving bullet yields one; the destroyed bullet leaves
        // nothing.
        Assert.Equal(gemsBefore + (dropCoins ? 1 : 0), Pool.activeCoinList.Count);
        var next = Pool.InstantiateBullet(BulletType.Type3);
        // The free list held one bullet, so the second take must create a new copy rather than
        // fall back on the destroyed one.
        var another = Pool.InstantiateBullet(BulletType.Type3);
        Assert.Same(free, next);
        Assert.False(another.IsDestroyed);
        Assert.NotSame(carried, another);
        Assert.True(another.GameObject.ActiveInHierarchy);

        // Returned directly (its own end after the enemy went), it is not filed either.
        carried.isDestroyed = false;
        // isDestroyed marks the end of one use, while IsDestroyed says the object itself is gone.
        // With the first cleared by hand, it is the second that has to keep this bullet out of the
        // free list.
        carried.DestroyBullet();
        Assert.DoesNotContain(carried, Pool.objectList_bullet[(int)BulletType.Type3]);
    }

    [Fact]
    public void CollectAndDestroyAllCoins_ActOnEveryGemInPlayOnly()
    {
        // With no gem in play both calls must leave the 100 free ones alone.
        Pool.CollectAllCoins();
        Pool.DestroyAllCoins();
        Assert.Equal(100, Pool.objectList_coin[0].Count);

        var gems = Enumerable.Range(0, 3).Select(_ => Pool.InstantiateCoin(CoinType.S)).ToList();
        Pool.CollectAllCoins();
        Assert.All(gems, g => Assert.True(g.collected));
        // The 97 gems still in the pool must not be marked, or they would come out later as
        // already collected.
        Assert.All(Pool.objectList_coin[0], g => Assert.False(g.collected));

        Pool.DestroyAllCoins();
        Assert.Empty(Pool.activeCoinList);
        Assert.Equal(100, Pool.objectList_coin[0].Count);
        // Returned gems join the end of the queue in the order they were taken, behind the 97 that
        // never left.
        Assert.Equal(gems, Pool.objectList_coin[0].TakeLast(3));
    }

    [Fact]
    public void ADamageNumberTakenAgainHasNoTextAndIsEnabled()
    {
        var number = Pool.InstantiateDamageText();
        number.text!.Text = "120";
        // Switched off on purpose: activating the object again would not enable the component, so
        // the take has to do that itself.
        number.Enabled = false;
        Pool.DestroyDamageText(number);
        Assert.Equal("", number.text.Text);
        Assert.False(number.GameObject.ActiveSelf);

        var again = Pool.InstantiateDamageText();
        Assert.Same(number, again);
        Assert.True(again.Enabled);
        Assert.True(again.IsActiveAndEnabled);
        Assert.Equal("", again.text!.Text);
    }

    [Fact]
    public void TakingAndReturningAFreeInstanceAllocatesNothing()
    {
        // Warm up every path once (first calls may compile code).
        Cycle();
        // The counter covers this thread only, so allocations on other threads don't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Cycle()
        {
            // Free Type1 bullets and gems exist from set-up, and each cycle gives back what it
            // took, so no pass has to create a copy.
            var bullet = Pool.InstantiateBullet(BulletType.Type1);
            bullet.DestroyBullet();
            var coin = Pool.InstantiateCoin(CoinType.S);
            Pool.DestroyCoin(coin);
        }
    }

    // Each kind: take a crowd beyond anything made before (so new copies), then hand them all back.
    public static TheoryData<string> PeakKinds => new() { "effect", "bullet", "gem", "damage number" };

    [Theory]
    [MemberData(nameof(PeakKinds))]
    public void HandingBackACrowdBeyondEveryEarlierPeakAllocatesNothing(string kind)
    {
        // 300 exceeds the 100 pre-created gems, forcing 200 new ones; the other three kinds start
        // at zero and need 300.
        const int crowd = 300;
        var taken = new List<Action>(crowd);
        // The delegates are created here, before measuring, in a list already sized for them.
        for (int i = 0; i < crowd; i++) taken.Add(Take(kind));

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Returns must find room already reserved in the free list. If it grew only now, for
        // example from 100 places to 300, the new storage would show up as allocated bytes.
        foreach (var giveBack in taken) giveBack();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // And the crowd comes out again, oldest first, without new copies.
        int made = scene.Host.Runtime.AllComponents.Count;
        for (int i = 0; i < crowd; i++) Take(kind);
        // An unchanged component count proves that all 300 takes were served from the free list;
        // the delegates Take allocates do not affect it.
        Assert.Equal(made, scene.Host.Runtime.AllComponents.Count);
    }

    /// <summary>
    /// Takes one instance and returns the action that gives that same instance back, so the caller
    /// can separate taking from returning. Any name other than the first three yields a damage
    /// number.
    /// </summary>
    private Action Take(string kind)
    {
        switch (kind)
        {
            case "effect":
                var effect = Pool.InstantiateEffect(EffectType.Effect1);
                return () => Pool.DestroyEffect(effect, effect.effectType);
            case "bullet":
                var bullet = Pool.InstantiateBullet(BulletType.Type3);
                return () => Pool.DestroyBullet(bullet, bullet.bulletType);
            case "gem":
                var gem = Pool.InstantiateCoin(CoinType.S);
                return () => Pool.DestroyCoin(gem);
            default:
                var number = Pool.InstantiateDamageText();
                return () => Pool.DestroyDamageText(number);
        }
    }
}

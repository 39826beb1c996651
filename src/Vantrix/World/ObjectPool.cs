using Vantrix.Engine.Core;
using Vantrix.Flow;
using Vantrix.Weapons;
using Vantrix.Enemies;

namespace Vantrix.World;

/// <summary>
/// Keeps every short-lived gameplay object of the run (bullets, effects, spawn markers, gems,
/// damage numbers) for reuse. Nothing it creates is destroyed during the run: a return deactivates
/// the instance and files it under its kind; a take hands the oldest free one out again (first in,
/// first out) or creates a new copy when none is free. Bullets and gems in play are tracked for the
/// screen-wide operations.
/// </summary>
public sealed partial class ObjectPool : Component
{
    /// <summary>Free <c>Type1</c> bullets and gems made at set-up, so the opening waves create nothing.</summary>
    public const int PreCreatedCommon = 100;

    /// <summary>Free <c>Type2</c> and <c>Type4</c> bullets made at set-up.</summary>
    public const int PreCreatedSecondary = 25;

    public BulletPrefabs bulletPrefabs = new();
    public EffectPrefabs effectPrefabs = new();
    public EnemySpawnerPrefabs enemySpawnerPrefabs = new();
    public CoinPrefabs coinPrefabs = new();
    public TextPrefabs textPrefabs = new();

    public List<List<Bullet>> objectList_bullet = new();
    public List<List<Effect>> objectList_effect = new();
    public List<List<EnemySpawner>> objectList_enemySpawner = new();
    public List<List<Coin>> objectList_coin = new();
    public List<DamageText> objectList_damageText = new();

    // Returns leave gaps in these lists; they are closed before anyone outside reads them.
    [NotCopied] private ActiveList<Bullet>? activeBullets;
    [NotCopied] private ActiveList<Coin>? activeCoins;

    /// <summary>
    /// The bullets in play, in the order they were taken. Read it afresh after a bullet ends: a return leaves a
    /// gap (null) in the list, closed up when the list is next read here.
    /// </summary>
    public List<Bullet> activeBulletsList => ActiveBullets.Closed;

    /// <summary>The gems in play, in the order they were taken; read it afresh after a gem ends, as the bullets' list.</summary>
    public List<Coin> activeCoinList => ActiveCoins.Closed;

    private ActiveList<Bullet> ActiveBullets => activeBullets ??= new();
    private ActiveList<Coin> ActiveCoins => activeCoins ??= new();

    public GameObject? objectPool_bullet;
    public GameObject? objectPool_effect;
    public GameObject? objectPool_enemySpawner;
    public GameObject? objectPool_coin;
    public GameObject? objectPool_damageText;

    // Reused copies of the active lists for the screen-wide operations, which return entries while they walk.
    [NotCopied] private List<Bullet>? bulletSnapshot;
    [NotCopied] private List<Coin>? coinSnapshot;
    private bool isSetUp;

    // Takes from the front of a free list inside a frame only move a start index; the taken entries are cut
    // off the lists in one go when the frame ends, so a take costs no shift of the whole list. Outside a
    // frame (and after the cut) a take removes its entry at once, so the lists read right between frames.
    [NotCopied] private int[]? bulletTaken, effectTaken, spawnerTaken, coinTaken;
    [NotCopied] private int textTaken;
    [NotCopied] private bool anyTaken;
    [NotCopied] private long cutFrame = -1;
    [NotCopied] private Action? cutAtFrameEnd;
    [NotCopied] private Runtime? subscribed;
    // Numbers the takes of bullets and gems: each active list, in the order of takes, is sorted by them.
    [NotCopied] private long activeSequence;
    // Copies made so far, per kind and in all: the lists that hold them are sized when a copy is made.
    [NotCopied] private int[]? bulletsMade, effectsMade, spawnersMade, coinsMade;
    [NotCopied] private int allBulletsMade, allCoinsMade, allEffectsMade, allSpawnersMade, textsMade;

    /// <summary>True once the parents and free lists exist.</summary>
    public bool IsSetUp => isSetUp;

    protected internal override void Start() => SetUp();

    /// <summary>
    /// Creates the parent objects and free lists and pre-creates the common bullets and gems. Runs once,
    /// when the pool first runs, or earlier if another component's first run already asks the pool for
    /// something.
    /// </summary>
    public void SetUp()
    {
        if (isSetUp) return;
        isSetUp = true;

        objectPool_bullet = CreateParent("Object Pool_Bullet");
        objectPool_effect = CreateParent("Object Pool_Effect");
        objectPool_enemySpawner = CreateParent("Object Pool_Enemy Spawner");
        objectPool_coin = CreateParent("Object Pool_Coin");
        objectPool_damageText = CreateParent("Object Pool_Text");
        // Made before any effect, so its frame step comes before theirs.
        EffectTimer.For(Runtime!, objectPool_effect);

        AddFreeLists(objectList_bullet, Enum.GetValues<BulletType>().Length);
        AddFreeLists(objectList_effect, Enum.GetValues<EffectType>().Length);
        AddFreeLists(objectList_enemySpawner, Enum.GetValues<EnemyType>().Length);
        AddFreeLists(objectList_coin, Enum.GetValues<CoinType>().Length);
        bulletSnapshot = new List<Bullet>();
        coinSnapshot = new List<Coin>();
        bulletTaken = new int[objectList_bullet.Count];
        effectTaken = new int[objectList_effect.Count];
        spawnerTaken = new int[objectList_enemySpawner.Count];
        coinTaken = new int[objectList_coin.Count];
        bulletsMade = new int[objectList_bullet.Count];
        effectsMade = new int[objectList_effect.Count];
        spawnersMade = new int[objectList_enemySpawner.Count];
        coinsMade = new int[objectList_coin.Count];
        cutFrame = Engine.Timing.Time.FrameCount;
        cutAtFrameEnd = CutTaken;
        subscribed = Runtime;
        if (subscribed != null) subscribed.FrameEnded += cutAtFrameEnd;

        for (int i = 0; i < PreCreatedCommon; i++)
        {
            DestroyBullet(CreateBullet(BulletType.Type1), BulletType.Type1);
            DestroyCoin(CreateCoin(CoinType.S));
        }
        for (int i = 0; i < PreCreatedSecondary; i++)
        {
            DestroyBullet(CreateBullet(BulletType.Type2), BulletType.Type2);
            DestroyBullet(CreateBullet(BulletType.Type4), BulletType.Type4);
        }
    }

    private GameObject CreateParent(string name) => new GameObject(name, Transform);

    protected internal override void OnDestroy()
    {
        if (subscribed != null && cutAtFrameEnd != null) subscribed.FrameEnded -= cutAtFrameEnd;
        subscribed = null;
    }

    // The oldest free entry of a list (its taken ones skipped), or null when none is free.
    private T? TakeOldest<T>(List<T> free, ref int taken, bool hintNext = true) where T : Component
    {
        if (anyTaken && cutFrame == Engine.Timing.Time.FrameCount) CutTaken();
        if (free.Count - taken == 0) return null;
        if (cutFrame == Engine.Timing.Time.FrameCount)
        {
            var item = free[0];
            free.RemoveAt(0);
            return item;
        }
        anyTaken = true;
        var oldest = free[taken++];
        if (hintNext) HintNext(free, taken);
        return oldest;
    }

    // The next takes of the kind get the entries after this one, returned long ago and cold by now: each take
    // moves the next few a stage nearer, so the next one's whole tree has arrived when it is switched on.
    private static void HintNext<T>(List<T> free, int next) where T : Component
    {
        int ahead = Math.Min(TreeHint.Stages, free.Count - next);
        for (int d = 0; d < ahead; d++) TreeHint.Ask(free[next + d], TreeHint.Stages - 1 - d);
    }

    /// <summary>Cuts the entries taken during the frame off the front of the free lists.</summary>
    private void CutTaken()
    {
        cutFrame = Engine.Timing.Time.FrameCount;
        if (!anyTaken) return;
        anyTaken = false;
        Cut(objectList_bullet, bulletTaken!);
        Cut(objectList_effect, effectTaken!);
        Cut(objectList_enemySpawner, spawnerTaken!);
        Cut(objectList_coin, coinTaken!);
        if (textTaken > 0) objectList_damageText.RemoveRange(0, textTaken);
        textTaken = 0;
    }

    private static void Cut<T>(List<List<T>> lists, int[] taken)
    {
        for (int i = 0; i < taken.Length; i++)
        {
            if (taken[i] == 0) continue;
            lists[i].RemoveRange(0, taken[i]);
            taken[i] = 0;
        }
    }

    // A free list holds at most every copy of its kind, plus the entries taken in the frame (they stay at its
    // front until it ends) and given back in the same frame; an active list at most every copy. Their arrays
    // are sized when a copy is made, which allocates anyway, so a return or a take at a new peak of play
    // never grows one.
    private static void MakeRoom<T>(List<T> list, int copies)
    {
        int wanted = copies + (copies >> 2) + 8;
        if (list.Capacity < wanted) list.Capacity = Math.Max(wanted, list.Capacity * 2);
    }

    private static void AddFreeLists<T>(List<List<T>> lists, int kinds)
    {
        for (int i = 0; i < kinds; i++) lists.Add(new List<T>());
    }

    // ---- bullets ----

    public Bullet InstantiateBullet(BulletType bulletType)
    {
        SetUp();
        var free = objectList_bullet[(int)bulletType];
        ref int taken = ref bulletTaken![(int)bulletType];
        // A destroyed instance can never come back into play: it is taken off the list and passed over.
        Bullet? reused;
        do reused = TakeOldest(free, ref taken, hintNext: false);
        while (reused is not null && reused.IsDestroyed);
        if (reused != null && cutFrame != Engine.Timing.Time.FrameCount) HintBullets(free, taken);
        Bullet bullet;
        if (reused is null) bullet = CreateBullet(bulletType);
        else
        {
            bullet = reused;
            bullet.GameObject.SetActive(true);
            bullet.KeepSpan();
        }
        long take = ++activeSequence;
        ((IActiveTracked)bullet).ActiveSequence = take;
        ActiveBullets.Add(bullet, take);
        return bullet;
    }

    private Bullet CreateBullet(BulletType bulletType)
    {
        var bullet = Instantiate(Require(bulletPrefabs.Template(bulletType), "bullet", (int)bulletType));
        bullet.GameObject.KeepPartsAtHand();
        bullet.KeepSpan();
        bullet.bulletType = bulletType;
        MakeRoom(objectList_bullet[(int)bulletType], ++bulletsMade![(int)bulletType]);
        ActiveBullets.MakeRoom(++allBulletsMade);
        objectPool_bullet!.Transform.MakeRoomForChildren(allBulletsMade);
        return bullet;
    }

    // The next takes of the kind, each a stage nearer: the copy after next has its own fields asked for (where its span is kept),
    // the two after that the halves of their trees, so each arrives whole before it is switched on.
    private static void HintBullets(List<Bullet> free, int next)
    {
        int ahead = free.Count - next;
        if (ahead > 2) Bullet.HintTake(free[next + 2], 0);
        if (ahead > 1) Bullet.HintTake(free[next + 1], 1);
        if (ahead > 0) Bullet.HintTake(free[next], 2);
    }

    /// <summary>Asks memory for what handing <paramref name="bullet"/> back will look up in the bullets in play.</summary>
    internal void HintBulletReturn(Bullet bullet) => ActiveBullets.Hint(bullet);

    public void DestroyBullet(Bullet bullet, BulletType bulletType)
    {
        SetUp();
        if (bullet.IsDestroyed)
        {
            // Gone with its parent (a bullet moving with its shooter dies with the enemy): forgotten, never filed as free.
            ActiveBullets.Remove(bullet);
            return;
        }
        // The tree was asked for when the bullet ended; by now its parts are near enough to ask for what the
        // switch reads through them (the sprite's cell in the draw list).
        TreeHint.AskInner(bullet);
        objectList_bullet[(int)bulletType].Add(bullet);
        ReturnUnder(bullet.Transform, objectPool_bullet!);
        ActiveBullets.Remove(bullet);
        bullet.GameObject.SetActive(false);
        bullet.Transform.Rotation = 0f;
    }

    /// <summary>
    /// Ends every bullet in play whose <c>TargetTag</c> is exactly <paramref name="targetTag"/>: each leaves
    /// a gem where it was when <paramref name="dropCoins"/> is set, otherwise shows its end effect.
    /// </summary>
    public void DestroyAllBullets(string targetTag, bool dropCoins)
    {
        SetUp();
        var snapshot = bulletSnapshot!;
        snapshot.Clear();
        snapshot.AddRange(activeBulletsList);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var bullet = snapshot[i];
            if (bullet.IsDestroyed)
            {
                ActiveBullets.Remove(bullet);
                continue;
            }
            if (!string.Equals(bullet.TargetTag, targetTag, StringComparison.Ordinal)) continue;
            if (dropCoins)
            {
                var coin = InstantiateCoin(CoinType.S);
                coin.Transform.Position = bullet.Transform.Position;
            }
            else
            {
                bullet.InstantiateEffect();
            }
            bullet.DestroyBullet();
        }
        snapshot.Clear();
    }

    /// <summary>The number of enemy bullets in play.</summary>
    public int GetActiveEnemyBullet()
    {
        int count = 0;
        var live = activeBulletsList;
        for (int i = 0; i < live.Count; i++)
        {
            var bullet = live[i];
            if (!bullet.IsDestroyed && string.Equals(bullet.TargetTag, TagNames.Player, StringComparison.Ordinal)) count++;
        }
        return count;
    }

    // ---- effects ----

    public Effect InstantiateEffect(EffectType effectType)
    {
        SetUp();
        var free = objectList_effect[(int)effectType];
        ref int taken = ref effectTaken![(int)effectType];
        var reused = TakeOldest(free, ref taken, hintNext: false);
        if (reused != null && cutFrame != Engine.Timing.Time.FrameCount) HintEffects(free, taken);
        if (reused == null)
        {
            var effect = Instantiate(Require(effectPrefabs.Template(effectType), "effect", (int)effectType));
            effect.GameObject.KeepPartsAtHand();
            effect.effectType = effectType;
            effect.KeepSpan();
            MakeRoom(objectList_effect[(int)effectType], ++effectsMade![(int)effectType]);
            EffectTimer.For(Runtime!, objectPool_effect).MakeRoom(++allEffectsMade);
            objectPool_effect!.Transform.MakeRoomForChildren(allEffectsMade);
            return effect;
        }
        reused.GameObject.SetActive(true);
        reused.KeepSpan();
        return reused;
    }

    // The next takes of the kind, each a stage nearer: the copy after next has its own fields asked for (where
    // its span is kept), the two after that the halves of their trees, so each arrives whole before it is switched on.
    private static void HintEffects(List<Effect> free, int next)
    {
        int ahead = free.Count - next;
        if (ahead > 2) Effect.Hint(free[next + 2], 0, ending: false);
        if (ahead > 1) Effect.Hint(free[next + 1], 1, ending: false);
        if (ahead > 0) Effect.Hint(free[next], 2, ending: false);
    }

    public void DestroyEffect(Effect effect, EffectType effectType)
    {
        SetUp();
        objectList_effect[(int)effectType].Add(effect);
        ReturnUnder(effect.Transform, objectPool_effect!);
        effect.GameObject.SetActive(false);
    }

    // ---- spawn markers ----

    public EnemySpawner InstantiateEnemySpawner(EnemyType enemyType)
    {
        SetUp();
        var reused = TakeOldest(objectList_enemySpawner[(int)enemyType], ref spawnerTaken![(int)enemyType]);
        if (reused == null)
        {
            var spawner = Instantiate(Require(enemySpawnerPrefabs.Template(enemyType), "spawn marker", (int)enemyType));
            spawner.GameObject.KeepPartsAtHand();
            spawner.enemyType = enemyType;
            MakeRoom(objectList_enemySpawner[(int)enemyType], ++spawnersMade![(int)enemyType]);
            objectPool_enemySpawner!.Transform.MakeRoomForChildren(++allSpawnersMade);
            return spawner;
        }
        reused.GameObject.SetActive(true);
        return reused;
    }

    public void DestroyEnemySpawner(EnemySpawner spawner)
    {
        SetUp();
        objectList_enemySpawner[(int)spawner.enemyType].Add(spawner);
        ReturnUnder(spawner.Transform, objectPool_enemySpawner!);
        spawner.GameObject.SetActive(false);
    }

    // ---- gems ----

    public Coin InstantiateCoin(CoinType coinType)
    {
        SetUp();
        var reused = TakeOldest(objectList_coin[(int)coinType], ref coinTaken![(int)coinType]);
        Coin coin;
        if (reused == null) coin = CreateCoin(coinType);
        else
        {
            coin = reused;
            coin.GameObject.SetActive(true);
        }
        long take = ++activeSequence;
        ((IActiveTracked)coin).ActiveSequence = take;
        ActiveCoins.Add(coin, take);
        return coin;
    }

    private Coin CreateCoin(CoinType coinType)
    {
        var coin = Instantiate(Require(coinPrefabs.coin_S, "gem", (int)coinType));
        coin.GameObject.KeepPartsAtHand();
        coin.coinType = coinType;
        MakeRoom(objectList_coin[(int)coinType], ++coinsMade![(int)coinType]);
        ActiveCoins.MakeRoom(++allCoinsMade);
        objectPool_coin!.Transform.MakeRoomForChildren(allCoinsMade);
        return coin;
    }

    public void DestroyCoin(Coin coin)
    {
        SetUp();
        objectList_coin[(int)coin.coinType].Add(coin);
        ReturnUnder(coin.Transform, objectPool_coin!);
        coin.GameObject.SetActive(false);
        ActiveCoins.Remove(coin);
    }

    /// <summary>Starts the pull of every gem in play towards the ship.</summary>
    public void CollectAllCoins()
    {
        var live = activeCoinList;
        for (int i = 0; i < live.Count; i++) live[i].collected = true;
    }

    /// <summary>Returns every gem in play to the pool.</summary>
    public void DestroyAllCoins()
    {
        SetUp();
        var snapshot = coinSnapshot!;
        snapshot.Clear();
        snapshot.AddRange(activeCoinList);
        for (int i = 0; i < snapshot.Count; i++) DestroyCoin(snapshot[i]);
        snapshot.Clear();
    }

    // ---- damage numbers ----

    public DamageText InstantiateDamageText()
    {
        SetUp();
        DamageText? text = TakeOldest(objectList_damageText, ref textTaken);
        if (text == null)
        {
            text = Instantiate(Require(textPrefabs.damageText, "damage number", 0));
            text.GameObject.KeepPartsAtHand();
            MakeRoom(objectList_damageText, ++textsMade);
            objectPool_damageText!.Transform.MakeRoomForChildren(textsMade);
        }
        else
        {
            text.GameObject.SetActive(true);
        }
        // Its per-frame step switches itself off when the fall ends.
        text.Enabled = true;
        return text;
    }

    public void DestroyDamageText(DamageText text)
    {
        SetUp();
        objectList_damageText.Add(text);
        ReturnUnder(text.Transform, objectPool_damageText!);
        if (text.text != null) text.text.Text = string.Empty;
        text.GameObject.SetActive(false);
    }

    // A returned instance usually already sits under its parent (a take leaves it there): re-parenting it
    // would search and shift the parent's child list, which holds every instance of the group.
    private static void ReturnUnder(Transform instance, GameObject parent)
    {
        if (instance.Parent != parent.Transform) instance.SetParent(parent.Transform);
    }

    private static T Require<T>(T? template, string what, int kind) where T : Component
    {
        if (template is null)
            throw new InvalidOperationException($"The object pool has no {what} template for kind {kind}.");
        return template;
    }
}

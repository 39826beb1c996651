using System.Numerics;
using System.Runtime.InteropServices;
using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
using Vantrix.Flow;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Benchmarks;

/// <summary>
/// Holds the bullets in play at <see cref="shipSideTarget"/> of the ship's and <see cref="enemySideTarget"/>
/// of the enemies': at the end of every frame's updates it fires volleys from each side's emitters in turn
/// until the pool's active list is back to the targets (the ship's and the enemies' own guns count too).
/// Each volley leaves from a random spot of its side's area, so enemies drifting over one spot do not
/// change how many bullets end at once. Bullets come from the real pool and end the real ways (hits,
/// walls, leaving the camera's area, expiry), so the frame carries the game's own churn of takes and returns.
/// The keeper's own bookkeeping reads only the bullets taken since its last count, so it adds next to
/// nothing to the measured frame however many bullets are in play.
/// </summary>
public sealed class BulletKeeper : Component
{
    public ObjectPool? pool;
    public Shooter[] shipSide = [];
    public Shooter[] enemySide = [];
    public int shipSideTarget;
    public int enemySideTarget;

    /// <summary>Corners of the area the ship's side fires from.</summary>
    public Vector2 shipSideMin, shipSideMax;

    /// <summary>Corners of the area the enemies' side fires from.</summary>
    public Vector2 enemySideMin, enemySideMax;

    private int nextShipSide;
    private int nextEnemySide;

    // The active list as the last count saw it, and which of its bullets were the enemies'.
    private Bullet[] seen = [];
    private bool[] seenEnemy = [];
    private int seenCount;
    private long lastTake; // the take number of the last bullet in it

    protected internal override void Update()
    {
        var live = pool!.activeBulletsList;
        int enemy = CountEnemyBullets(live);
        int ship = live.Count - enemy;
        while (ship < shipSideTarget) ship += Fire(shipSide, ref nextShipSide, shipSideMin, shipSideMax);
        while (enemy < enemySideTarget) enemy += Fire(enemySide, ref nextEnemySide, enemySideMin, enemySideMax);
    }

    /// <summary>
    /// The number of enemy bullets in play, as <see cref="ObjectPool.GetActiveEnemyBullet"/> counts them. The
    /// active list is in the order of takes and a return keeps the order of the rest, so the list is the
    /// bullets of the last count still in play, in their order, followed by the bullets taken since, each
    /// numbered past the last take seen. Only those new bullets are read; the others keep the side they had
    /// when first seen (a bullet's side is set as it is fired and never changes in play; a bullet destroyed
    /// with its parent while still listed would keep counting, but nothing in this scene destroys a bullet's
    /// parent). A list that does not fit that picture is counted afresh.
    /// </summary>
    private int CountEnemyBullets(List<Bullet> live)
    {
        var entries = CollectionsMarshal.AsSpan(live);
        int n = entries.Length;
        int firstNew = n;
        while (firstNew > 0 && ((IActiveTracked)entries[firstNew - 1]).ActiveSequence > lastTake) firstNew--;
        if (seen.Length < n)
        {
            Array.Resize(ref seen, Math.Max(n, seen.Length * 2));
            Array.Resize(ref seenEnemy, seen.Length);
        }
        int enemy = 0, kept = 0;
        for (int i = 0; i < seenCount && kept < firstNew; i++)
        {
            if (!ReferenceEquals(seen[i], entries[kept])) continue;
            bool isEnemy = seenEnemy[i];
            seenEnemy[kept++] = isEnemy;
            if (isEnemy) enemy++;
        }
        if (kept != firstNew)
        {
            // Not the list the last count saw followed by new takes: every bullet is read again.
            enemy = 0;
            kept = 0;
        }
        for (int i = kept; i < n; i++)
        {
            var bullet = entries[i];
            bool isEnemy = !bullet.IsDestroyed && string.Equals(bullet.TargetTag, TagNames.Player, StringComparison.Ordinal);
            seenEnemy[i] = isEnemy;
            if (isEnemy) enemy++;
        }
        // One bulk copy for the next count (cheaper than storing the entries one by one).
        entries.CopyTo(seen);
        if (n < seenCount) Array.Clear(seen, n, seenCount - n);
        seenCount = n;
        if (n > 0) lastTake = ((IActiveTracked)entries[n - 1]).ActiveSequence;
        return enemy;
    }

    // One volley from the next emitter of a side; the number of bullets it put in play.
    private int Fire(Shooter[] side, ref int next, Vector2 min, Vector2 max)
    {
        int before = pool!.activeBulletsList.Count;
        var shooter = side[next];
        if (++next == side.Length) next = 0;
        shooter.Transform.Position = new Vector2(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y));
        shooter.Fire();
        // Read afresh: the pool closes up the gaps of bullets that ended meanwhile when its list is read.
        return pool.activeBulletsList.Count - before;
    }
}

using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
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

    protected internal override void Update()
    {
        var live = pool!.activeBulletsList;
        int enemy = pool.GetActiveEnemyBullet();
        int ship = live.Count - enemy;
        while (ship < shipSideTarget) ship += Fire(shipSide, ref nextShipSide, shipSideMin, shipSideMax);
        while (enemy < enemySideTarget) enemy += Fire(enemySide, ref nextEnemySide, enemySideMin, enemySideMax);
    }

    // One volley from the next emitter of a side; the number of bullets it put in play.
    private int Fire(Shooter[] side, ref int next, Vector2 min, Vector2 max)
    {
        var live = pool!.activeBulletsList;
        int before = live.Count;
        var shooter = side[next];
        if (++next == side.Length) next = 0;
        shooter.Transform.Position = new Vector2(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y));
        shooter.Fire();
        return live.Count - before;
    }
}

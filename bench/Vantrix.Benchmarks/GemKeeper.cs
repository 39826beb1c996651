using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
using Vantrix.World;

namespace Vantrix.Benchmarks;

/// <summary>
/// Holds <see cref="target"/> real gems in play: at the end of every frame's updates it takes gems from the
/// pool and drops them at random spots of its area until the pool's active list is back to the target.
/// Gems end the real ways (their lifetime, falling below the screen), so the frame carries the pool's
/// churn of gem takes and returns.
/// </summary>
public sealed class GemKeeper : Component
{
    public ObjectPool? pool;
    public int target;

    /// <summary>Corners of the area gems appear in.</summary>
    public Vector2 min, max;

    protected internal override void Update()
    {
        // Read afresh each time: the pool closes up the gaps of gems that ended meanwhile when its list is read.
        while (pool!.activeCoinList.Count < target)
        {
            var gem = pool.InstantiateCoin(ObjectPool.CoinType.S);
            gem.Transform.Position = new Vector2(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y));
        }
    }
}

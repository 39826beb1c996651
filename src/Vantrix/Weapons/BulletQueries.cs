using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Content.Gems;
using Vantrix.Flow;

namespace Vantrix.Weapons;

/// <summary>
/// The circle queries of bullets (steering and splash) over shared result buffers, so that thousands of
/// bullets query without allocating. A splash may set off another splash before its walk ends (a kill
/// that fires a sub-emitter whose bullets end at once), so each nesting level has a buffer of its own:
/// take results with <see cref="Overlap"/>, walk them, then <see cref="Release"/>.
/// Bullets never look for bullets or gems: both bullet layers and the gems' layer, whose objects never carry
/// a target tag, are left out of the queries, so the crowds on them are not walked.
/// </summary>
internal static class BulletQueries
{
    private const int InitialCapacity = 128;

    /// <summary>Every layer but the two bullet layers and the gems' layer.</summary>
    public static readonly int TargetMask = ~(Layers.Mask(Layers.PlayerBullet) | Layers.Mask(Layers.EnemyBullet) | Layers.Mask(GemTemplates.Layer));

    // Game code runs on the main thread only.
    private static readonly List<Collider[]> buffers = new();
    private static int depth;

    /// <summary>
    /// The colliders overlapping the circle, in the query's order, in a buffer that stays valid until the
    /// matching <see cref="Release"/>.
    /// </summary>
    public static Collider[] Overlap(Runtime runtime, Vector2 center, float radius, out int count)
    {
        var list = buffers;
        if (depth == list.Count) list.Add(new Collider[InitialCapacity]);
        var buffer = list[depth];
        count = runtime.Physics.OverlapCircleNonAlloc(center, radius, buffer, TargetMask);
        // A full buffer may have cut the results short: grow and ask again (rare; the buffer is kept).
        while (count == buffer.Length)
        {
            buffer = new Collider[buffer.Length * 2];
            list[depth] = buffer;
            count = runtime.Physics.OverlapCircleNonAlloc(center, radius, buffer, TargetMask);
        }
        depth++;
        return buffer;
    }

    /// <summary>Gives back the buffer of the last <see cref="Overlap"/>, clearing the <paramref name="count"/> references it got.</summary>
    public static void Release(int count)
    {
        if (depth == 0) return;
        depth--;
        Array.Clear(buffers[depth], 0, count);
    }
}

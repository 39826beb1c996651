using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Flow;

using Vantrix.Weapons;

namespace Vantrix.Player;

/// <summary>The targeting walk shared by the ship and its drones.</summary>
internal static class EnemyTargeting
{
    /// <summary>
    /// Keeps the nearest enemy within <paramref name="range"/> of <paramref name="here"/>. A collider tagged
    /// "Enemy" replaces the current target only when strictly nearer (at equal distance the current one stays;
    /// with no target the first in the query's order is taken); colliders of anything else, and enemy parts
    /// without hit points, are passed over. A target whose centre lies beyond the range (its collider may
    /// still reach in) is dropped. <paramref name="hits"/> is the caller's reused query buffer. Bullets and
    /// gems, never tagged "Enemy", are left out of the query, so the crowds of them are not walked.
    /// </summary>
    public static Aircraft? Nearest(Runtime runtime, Vector2 here, float range, Aircraft? target, List<Collider> hits)
    {
        // A destroyed target counts as none.
        if (target == null) target = null;

        runtime.Physics.OverlapCircleNonAlloc(here, range, hits, BulletQueries.TargetMask);
        float targetDistance = target != null ? Vector2.Distance(target.Transform.Position, here) : 0f;
        for (int i = 0; i < hits.Count; i++)
        {
            Collider hit = hits[i];
            if (hit == null || !hit.CompareTag(TagNames.Enemy)) continue;
            if (target != null && !(Vector2.Distance(hit.Transform.Position, here) < targetDistance)) continue;
            Aircraft? candidate = hit.GetComponentInParent<Aircraft>();
            if (candidate == null) continue;
            target = candidate;
            targetDistance = Vector2.Distance(candidate.Transform.Position, here);
        }
        hits.Clear();

        if (target != null && Vector2.Distance(target.Transform.Position, here) > range) target = null;
        return target;
    }
}

using System.Text;
using nkast.Aether.Physics2D.Dynamics;

namespace Vantrix.Engine.Physics;

// A printed picture of what the rigid-body simulation holds, for benchmarks and profiling sessions.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bodies by kind and state, contacts by the layers they join (touching or only boxes overlapping), and
    /// the islands the solver would build from the touching contacts. Walks everything: not for every frame.
    /// </summary>
    internal string DescribeSimulation()
    {
        int dynamic = 0, kinematic = 0, statics = 0, awake = 0, disabled = 0;
        foreach (var b in _aether.BodyList)
        {
            if (!b.Enabled)
            {
                disabled++;
                continue;
            }
            switch (b.BodyType)
            {
                case BodyType.Dynamic: dynamic++; break;
                case BodyType.Kinematic: kinematic++; break;
                default: statics++; break;
            }
            if (b.Awake && b.BodyType != BodyType.Static) awake++;
        }
        var pairs = new SortedDictionary<string, (int total, int touching)>(StringComparer.Ordinal);
        // Islands: bodies joined by touching, enabled contacts between two non-static bodies.
        var parent = new Dictionary<Body, Body>(ReferenceEqualityComparer.Instance);
        Body Find(Body b)
        {
            while (parent.TryGetValue(b, out var p) && !ReferenceEquals(p, b)) b = p;
            return b;
        }
        foreach (var c in _aether.ContactList)
        {
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            int la = (fa.Tag as Collider)?.GameObject.Layer ?? -1;
            int lb = (fb.Tag as Collider)?.GameObject.Layer ?? -1;
            string key = la <= lb ? $"{la}-{lb}" : $"{lb}-{la}";
            pairs.TryGetValue(key, out var n);
            n.total++;
            if (c.IsTouching && c.Enabled) n.touching++;
            pairs[key] = n;
            if (!c.IsTouching || !c.Enabled) continue;
            var ba = fa.Body;
            var bb = fb.Body;
            if (ba.BodyType == BodyType.Static || bb.BodyType == BodyType.Static) continue;
            parent.TryAdd(ba, ba);
            parent.TryAdd(bb, bb);
            var ra = Find(ba);
            var rb = Find(bb);
            if (!ReferenceEquals(ra, rb)) parent[ra] = rb;
        }
        var sizes = new Dictionary<Body, int>(ReferenceEqualityComparer.Instance);
        foreach (var b in parent.Keys)
        {
            var r = Find(b);
            sizes[r] = sizes.GetValueOrDefault(r) + 1;
        }
        int joined = parent.Count;
        int single = awake - joined;
        // Which layers the lone bodies (awake, moving, touching no other moving body) are on.
        var lone = new SortedDictionary<int, int>();
        foreach (var b in _aether.BodyList)
        {
            if (!b.Enabled || !b.Awake || b.BodyType == BodyType.Static || parent.ContainsKey(b)) continue;
            int layer = b.Tag is RigidBody rb ? rb.GameObject.Layer : -1;
            lone[layer] = lone.GetValueOrDefault(layer) + 1;
        }
        var text = new StringBuilder();
        text.Append($"bodies: {dynamic} dynamic, {kinematic} kinematic, {statics} static, {awake} awake, {disabled} switched off (parked {_parkedBodies}); ");
        text.Append($"contacts: {_aether.ContactCount}");
        foreach (var (key, n) in pairs) text.Append($", layers {key}: {n.total} ({n.touching} touching)");
        text.Append($"; islands: {sizes.Count + Math.Max(0, single)} ({Math.Max(0, single)} lone bodies, {sizes.Count} joined, largest {(sizes.Count == 0 ? 0 : sizes.Values.Max())}; lone by layer: {string.Join(", ", lone.Select(l => $"{l.Key}: {l.Value}"))})");
        text.Append($"; colliders: {ColliderCount} registered in {_slotCount} slots, {_solids.Count} solid, {_boundTriggers} triggers");
        return text.ToString();
    }

    /// <summary>
    /// The library's contacts in its own order (the order they were made in, which is the order the solver and
    /// the contact hooks meet them), each as its two colliders' names and whether it touches. For tests.
    /// </summary>
    internal string DescribeContactOrder()
    {
        var text = new StringBuilder();
        foreach (var c in _aether.ContactList)
        {
            string a = (c.FixtureA.Tag as Collider)?.Name ?? "?", b = (c.FixtureB.Tag as Collider)?.Name ?? "?";
            text.Append(a).Append('/').Append(b).Append(c.IsTouching ? "* " : " ");
        }
        return text.ToString();
    }
}

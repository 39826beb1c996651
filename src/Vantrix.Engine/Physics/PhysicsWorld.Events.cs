using System.Runtime.InteropServices;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Physics;

// Events found during a step are kept here and raised once the step is over.
public sealed partial class PhysicsWorld
{
    private PhysicsEvent[] _events = new PhysicsEvent[64];
    private int _eventCount;

    private void QueuePair(ref PhysicsEvent e, Collider a, Collider b)
    {
        e.SlotA = a.Slot - 1;
        e.GenA = _proxies[e.SlotA].Generation;
        e.SlotB = b.Slot - 1;
        e.GenB = _proxies[e.SlotB].Generation;
        Queue(in e);
    }

    private void QueueTrigger(PhysicsEventKind kind, int a, int genA, long partner)
    {
        var e = new PhysicsEvent { Kind = kind, SlotA = a, GenA = genA, SlotB = SlotOf(partner), GenB = GenerationOf(partner) };
        Queue(in e);
    }

    private void Queue(in PhysicsEvent e)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _eventCount * 2);
        _events[_eventCount++] = e;
    }

    /// <summary>Raises the queued events on every enabled component of both sides' objects, A's side first.</summary>
    private void Dispatch()
    {
        if (_eventCount == 0) return;
        try
        {
            for (int i = 0; i < _eventCount; i++)
            {
                HintEvents(i);
                var e = _events[i];
                if (!Alive(in e)) continue;
                var a = _colliders[e.SlotA]!;
                var b = _colliders[e.SlotB]!;
                DeliverSide(in e, a, b, sideA: true);
                if (Alive(in e)) DeliverSide(in e, b, a, sideA: false);
            }
        }
        finally
        {
            _eventCount = 0;
        }
    }

    // How many events ahead of the one being raised the pass asks memory for what checking and raising an
    // event reads, in stages, each reading only what an earlier stage asked for: the two proxies' generations
    // and collider entries farthest ahead; then, for an event whose colliders are still bound, the colliders;
    // then their objects, component lists and transforms (the in-play climb); then the lists' first entries
    // and a pooled copy's list of parts.
    // Most events a crowd queues belong to bullets already returned by then: those stop after the first stage.
    private const int EventLookahead = 8;
    private const int ColliderLookahead = 4;
    private const int ObjectLookahead = 2;
    private const int ComponentLookahead = 1;

    private void HintEvents(int i)
    {
        var events = _events;
        int n = _eventCount;
        if (i + EventLookahead < n)
        {
            ref var e = ref events[i + EventLookahead];
            HintProxy(e.SlotA);
            HintProxy(e.SlotB);
        }
        if (i + ColliderLookahead < n && StillBound(in events[i + ColliderLookahead]))
        {
            ref var e = ref events[i + ColliderLookahead];
            HintCollider(e.SlotA);
            HintCollider(e.SlotB);
        }
        if (i + ObjectLookahead < n && StillBound(in events[i + ObjectLookahead]))
        {
            ref var e = ref events[i + ObjectLookahead];
            HintObject(e.SlotA);
            HintObject(e.SlotB);
        }
        if (i + ComponentLookahead < n && StillBound(in events[i + ComponentLookahead]))
        {
            ref var e = ref events[i + ComponentLookahead];
            HintComponents(e.SlotA);
            HintComponents(e.SlotB);
        }
    }

    // The generation half of the check an event gets before its hooks (only a guide for the hints).
    private bool StillBound(in PhysicsEvent e)
    {
        var proxies = _proxies;
        return (uint)e.SlotA < (uint)proxies.Length && (uint)e.SlotB < (uint)proxies.Length
            && proxies[e.SlotA].Generation == e.GenA && proxies[e.SlotB].Generation == e.GenB;
    }

    private Collider? HintedCollider(int slot)
    {
        var colliders = _colliders;
        return (uint)slot < (uint)colliders.Length ? colliders[slot] : null;
    }

    private void HintProxy(int slot)
    {
        var proxies = _proxies;
        if ((uint)slot < (uint)proxies.Length) MemoryHint.Prefetch(ref proxies[slot].Generation);
        // By address: a reference to an element of an array of objects costs a call that checks the array's type.
        var colliders = _colliders;
        if ((uint)slot < (uint)colliders.Length) MemoryHint.PrefetchElement(colliders, slot, IntPtr.Size);
    }

    private void HintCollider(int slot)
    {
        if (HintedCollider(slot) is { } c) MemoryHint.Prefetch(c);
        var seen = _inPlaySeen;
        if ((uint)slot < (uint)seen.Length) MemoryHint.Prefetch(ref seen[slot]);
    }

    private void HintObject(int slot)
    {
        if (HintedCollider(slot) is not { } c) return;
        var go = c.GameObject;
        // Its component list, made with it, lies right behind it (88 bytes on): asked for by address with the
        // object's next lines instead of through its field, which would wait for the object first.
        MemoryHint.Prefetch(go);
        MemoryHint.Prefetch(go, 64);
        MemoryHint.Prefetch(go, 128);
        if (c.CachedTransform is { } t) MemoryHint.Prefetch(t);
    }

    private void HintComponents(int slot)
    {
        if (HintedCollider(slot) is not { } c) return;
        var go = c.GameObject;
        var comps = CollectionsMarshal.AsSpan(go.ComponentList);
        if (comps.Length > 0) MemoryHint.Prefetch(ref comps[0]);
        // A pooled copy's list of parts too: a hit that ends a bullet asks for its whole tree through it.
        TreeHint.AskList(go);
    }

    /// <summary>Both colliders are still in the world as they were when the event was found, and their objects still in play.</summary>
    private bool Alive(in PhysicsEvent e)
        => _proxies[e.SlotA].Generation == e.GenA && _proxies[e.SlotB].Generation == e.GenB
            && InPlay(e.SlotA, e.GenA) && InPlay(e.SlotB, e.GenB);

    // Per slot: the generation and hierarchy count at which its objects were last found in play. Nothing
    // can switch an object off or queue it for destruction without moving the count, so while it stands
    // the climb up the parents need not be made again (an event is checked before every hook it calls).
    private long[] _inPlaySeen = new long[64];

    private bool InPlay(int slot, int generation)
    {
        var c = _colliders[slot]!;
        if (c.PendingDestroy || c.IsDestroyed) return false;
        long seen = ((long)generation << 32) | (uint)Runtime.Lifecycle.HierarchyVersion;
        if (_inPlaySeen[slot] == seen) return true;
        for (var t = c.CachedTransform; t is not null; t = t.Parent)
        {
            var g = t.GameObject;
            if (!g.ActiveSelf || g.PendingDestroy || g.IsDestroyed) return false;
        }
        _inPlaySeen[slot] = seen;
        return true;
    }

    private void DeliverSide(in PhysicsEvent e, Collider self, Collider other, bool sideA)
    {
        var go = self.GameObject;
        Deliver(in e, go, self, other, sideA);
        // A collider on a child also reports to the object of the body it belongs to.
        var rb = self.Body;
        if (rb is not null && !ReferenceEquals(rb.GameObject, go) && Alive(in e)) Deliver(in e, rb.GameObject, self, other, sideA);
    }

    private void Deliver(in PhysicsEvent e, GameObject go, Collider self, Collider other, bool sideA)
    {
        var contact = default(Contact);
        if (e.Kind is PhysicsEventKind.ContactEnter or PhysicsEventKind.ContactExit)
        {
            // The stored normal points from A to B; each side sees it pointing at itself.
            contact = new Contact(self, other, sideA ? -e.Normal : e.Normal, e.PointCount, e.Point0, e.Point1,
                sideA ? e.RelativeVelocity : -e.RelativeVelocity);
        }
        var comps = go.ComponentList;
        for (int k = 0; k < comps.Count; k++)
        {
            if (k > 0 && !Alive(in e)) return;
            var c = comps[k];
            if (!c.Live || c.PendingDestroy) continue;
            switch (e.Kind)
            {
                case PhysicsEventKind.ContactEnter: c.OnContactEnter(contact); break;
                case PhysicsEventKind.ContactExit: c.OnContactExit(contact); break;
                case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                default: c.OnTriggerExit(other); break;
            }
        }
    }
}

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

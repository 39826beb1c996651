/*
 * Keeps delayed calls in one list and sends them by method name once the clock's scaled time
 * reaches their due time. Schedule appends, Cancel only flags, and RunDue walks the list and then
 * removes the flagged entries in one pass. Flagging keeps indexes steady while a called method
 * schedules or cancels others.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;

namespace Vantrix.Engine.Routines;

/// <summary>Named parameterless methods of components called after a number of scaled seconds.</summary>
public sealed class DelayedCalls
{
    private struct Call
    {
        public Component Target;
        public string Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Call> _calls = new();
    private readonly GameClock _clock;
    private bool _running;

    internal DelayedCalls(GameClock clock) => _clock = clock;

    public int PendingCount { get { int n = 0; foreach (var c in _calls) if (!c.Cancelled) n++; return n; } }

    internal void Schedule(Component target, string method, float seconds, float repeat)
    {
        // Cached lookup: components schedule delayed calls all through play.
        if (!MessageDispatcher.HasMethod(target.GetType(), method))
            throw new ArgumentException($"{target.GetType().Name} has no method named {method}.", nameof(method));
        _calls.Add(new Call { Target = target, Method = method, Due = _clock.ScaledTime + Math.Max(0, seconds), Repeat = repeat });
    }

    internal void Cancel(Component target, string? method)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i].Target, target) && (method is null || span[i].Method == method)) span[i].Cancelled = true;
    }

    internal bool IsPending(Component target, string method)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Target, target) && c.Method == method) return true;
        return false;
    }

    /// <summary>Runs every call that is due, in the order they were scheduled.</summary>
    internal void RunDue()
    {
        // A called method that leads back here must not start a second walk over the same list.
        if (_running) return;
        _running = true;
        try
        {
            // Calls added by a called method land past this count, so even a zero delay waits for
            // the next RunDue.
            int n = _calls.Count;
            for (int i = 0; i < n; i++)
            {
                var call = _calls[i];
                if (call.Cancelled || _clock.ScaledTime + 1e-6 < call.Due) continue;
                if (call.Target.IsDestroyed) { MarkCancelled(i); continue; }
                // Updated before the send, so the called method can cancel its own repeat.
                // Counting from the due time avoids drift: due 1.0, repeat 0.5, run at 1.2 gives
                // 1.5, not 1.7.
                if (call.Repeat > 0) SetDue(i, call.Due + call.Repeat);
                else MarkCancelled(i);
                MessageDispatcher.Send(call.Target, call.Method, null);
            }
            _calls.RemoveAll(c => c.Cancelled);
        }
        finally { _running = false; }
    }

    /// <summary>
    /// The list's indexer returns a copy of the struct, so the flag is written through a span over
    /// the list's storage.
    /// </summary>
    private void MarkCancelled(int i) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls)[i].Cancelled = true;

    private void SetDue(int i, double due) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls)[i].Due = due;

    internal void Clear() => _calls.Clear();
}

using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;

namespace Vantrix.Engine.Routines;

/// <summary>
/// Advances resumable routines. Entries are pooled, so starting and running routines allocates
/// nothing beyond the routine's own enumerator.
/// </summary>
public sealed class RoutineScheduler
{
    internal sealed class Entry
    {
        public Component? Owner;
        public IEnumerator<Wait>? Routine;
        public Wait.Kind Kind;
        public double Until;       // scaled or real time target
        public long AfterCount;    // frame or fixed-step count after which to resume
        public bool Active;
        public int Generation;
    }

    private readonly List<Entry> _running = new();
    private readonly Stack<Entry> _free = new();
    private readonly GameClock _clock;
    private int _walkDepth;

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    public int Count
    {
        get { int n = 0; foreach (var e in _running) if (e.Active) n++; return n; }
    }

    // Entries are made by the batch when none is free: play meets a new peak of running routines (a crowd of
    // enemies flashing at once) now and then for a long time, and a batch covers many such peaks at once.
    private const int EntryBatch = 32;

    private void MakeEntries()
    {
        for (int i = 0; i < EntryBatch; i++) _free.Push(new Entry());
    }

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        if (_free.Count == 0) MakeEntries();
        var e = _free.Pop();
        e.Owner = owner;
        e.Routine = routine;
        e.Active = true;
        e.Generation++;
        owner.RunningRoutines++;
        var handle = new RoutineHandle(e, e.Generation);
        _running.Add(e);
        Advance(e);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) Finish(handle.Entry!);
    }

    // Every deactivated component comes here (a pooled bullet's or effect's whole tree at each return), and
    // most have no routine: the owner's count ends the walk as soon as none of its routines is left.
    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count && owner.RunningRoutines > 0; i++)
            if (_running[i].Active && ReferenceEquals(_running[i].Owner, owner)) Finish(_running[i]);
    }

    internal void StopEverything()
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].Active) Finish(_running[i]);
        Sweep();
    }

    /// <summary>Resumes routines waiting for a fixed step.</summary>
    internal void AfterFixedStep() => Walk(fixedPhase: true);

    /// <summary>Resumes routines waiting for a frame or for time.</summary>
    internal void AfterFrame() => Walk(fixedPhase: false);

    private void Walk(bool fixedPhase)
    {
        _walkDepth++;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _running[i];
            if (!e.Active) continue;
            if (e.Owner is null || e.Owner.IsDestroyed) { Finish(e); continue; }
            if (Ready(e, fixedPhase)) Advance(e);
        }
        _walkDepth--;
        if (_walkDepth == 0) Sweep();
    }

    private bool Ready(Entry e, bool fixedPhase) => e.Kind switch
    {
        Wait.Kind.FixedStep => fixedPhase && _clock.FixedStepCount > e.AfterCount,
        Wait.Kind.NextFrame => !fixedPhase && _clock.FrameCount > e.AfterCount,
        Wait.Kind.ScaledSeconds => !fixedPhase && _clock.ScaledTime + 1e-6 >= e.Until,
        Wait.Kind.RealSeconds => !fixedPhase && _clock.UnscaledTime + 1e-6 >= e.Until,
        _ => false,
    };

    private void Advance(Entry e)
    {
        int gen = e.Generation;
        bool more;
        try
        {
            more = e.Routine!.MoveNext();
        }
        catch
        {
            if (e.Generation == gen && e.Active) Finish(e);
            throw;
        }
        // The routine may have stopped itself (or been stopped) while running.
        if (e.Generation != gen || !e.Active) return;
        if (!more) { Finish(e); return; }
        var w = e.Routine.Current;
        e.Kind = w.WaitKind;
        switch (w.WaitKind)
        {
            case Wait.Kind.NextFrame: e.AfterCount = _clock.FrameCount; break;
            case Wait.Kind.FixedStep: e.AfterCount = _clock.FixedStepCount; break;
            case Wait.Kind.ScaledSeconds: e.Until = _clock.ScaledTime + w.Seconds; break;
            case Wait.Kind.RealSeconds: e.Until = _clock.UnscaledTime + w.Seconds; break;
        }
    }

    private void Finish(Entry e)
    {
        e.Active = false;
        if (e.Owner is not null) e.Owner.RunningRoutines--;
        e.Owner = null;
        e.Routine?.Dispose();
        e.Routine = null;
        e.Generation++;
    }

    // One pass that keeps the running entries in their order; removing finished ones one by one would
    // shift the list once per routine that ended.
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var e = _running[i];
            if (e.Active) _running[kept++] = e;
            else _free.Push(e);
        }
        if (kept < _running.Count) _running.RemoveRange(kept, _running.Count - kept);
    }
}

using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;
using Vantrix.Flow;

namespace Vantrix.World;

/// <summary>
/// Counts the running time of every effect in use in one runtime and hands each back to the pool once it
/// has lived <see cref="Effect.Lifetime"/> seconds of it, and freezes and thaws their particles and
/// animators when the run's time stops and runs again. Every effect lives the same time, counted from its
/// activation in the same running time, so they end in the order they began: one clock and a first-in,
/// first-out queue serve them all, and a frame costs the effects that end in it, not the thousands in use.
/// Running time is the frames' scaled time while the run's time is not stopped; an effect counts every
/// frame after the one it was activated in. It sits on the pool's effect parent, made before any effect,
/// so its frame step runs before theirs.
/// </summary>
public sealed class EffectTimer : Component
{
    // Frame times summed in single precision fall a hair short of whole seconds.
    private const double Tolerance = 1e-4;

    // The pieces of an effect asked for ahead of its end (see Effect.Hint): one end apart each.
    private const int EndStages = 4;

    // A use counted from Start (the running time at the first step after its activation; not a number until then).
    // Kept here rather than on the effect, so the step that starts the count touches no effect: the effect reads it
    // from here while the use is in the ring.
    private struct Entry
    {
        public Effect Effect;
        public int Use;
        public double Start;
    }

    // A ring whose length is always a power of two, so an index wraps with a mask. Entry number n (counted over
    // the timer's life) sits at n masked, even after the ring grows, so an effect finds its entry by number.
    [NotCopied] private Entry[] entries = new Entry[256];
    [NotCopied] private int head;
    [NotCopied] private int count;
    // The number of the entry at the head.
    [NotCopied] private long first;
    // Entries from here to the tail were added in this frame before its step and get their start at it.
    [NotCopied] private int pending;
    [NotCopied] private double running;
    [NotCopied] private long tickedFrame = -1;
    [NotCopied] private bool stopped;
    [NotCopied] private GameManager? gameManager;

    /// <summary>Seconds of running time counted so far.</summary>
    public double RunningTime => running;

    /// <summary>True while the run's time is stopped, as the last frame step saw it.</summary>
    public bool IsStopped => stopped;

    /// <summary>The timer of the current runtime, made on first use (on a new object when no pool made it).</summary>
    public static EffectTimer For(Runtime runtime, GameObject? home = null)
    {
        var timer = runtime.Services.Get<EffectTimer>();
        if (timer != null && !timer.IsDestroyed) return timer;
        timer = (home ?? new GameObject("Effect Timer")).AddComponent<EffectTimer>();
        runtime.Services.Set(timer);
        return timer;
    }

    private bool StopSet
    {
        get
        {
            if (gameManager == null) gameManager = GameManager.FindGameManager();
            return gameManager != null && gameManager.stopTime;
        }
    }

    /// <summary>
    /// Starts counting a new use of <paramref name="effect"/>, entry <paramref name="number"/>; returns whether the
    /// run's time is stopped now.
    /// </summary>
    internal bool Begin(Effect effect, int use, out double start, out long number)
    {
        if (count == entries.Length) Grow();
        number = first + count;
        int tail = (int)number & (entries.Length - 1);
        // Activated after this frame's step (or between frames): the next frame counts.
        bool counted = tickedFrame == Time.FrameCount;
        start = counted ? running : double.NaN;
        entries[tail] = new Entry { Effect = effect, Use = use, Start = start };
        count++;
        // Entries of a frame before its step always follow those counted already.
        if (counted) pending = count;
        return StopSet;
    }

    protected internal override void Update()
    {
        bool nowStopped = StopSet;
        if (!nowStopped) running += Time.DeltaTime;
        tickedFrame = Time.FrameCount;
        int mask = entries.Length - 1;
        for (int i = pending; i < count; i++) entries[(head + i) & mask].Start = running;
        pending = count;

        if (nowStopped != stopped)
        {
            stopped = nowStopped;
            float speed = nowStopped ? 0f : 1f;
            for (int i = 0; i < count; i++)
            {
                ref var e = ref entries[(head + i) & mask];
                if (e.Effect.IsUse(e.Use)) e.Effect.SetSpeed(speed);
            }
        }

        while (count > 0)
        {
            // Effects end by the dozen in a crowded frame, each untouched for two seconds: each end moves the next
            // few a stage nearer, so the whole tree of the next one has arrived when it is switched off.
            int ahead = Math.Min(EndStages, count - 1);
            for (int d = 0; d < ahead; d++) Effect.Hint(entries[(head + 1 + d) & mask].Effect, EndStages - 1 - d, ending: true);
            ref var e = ref entries[head];
            bool current = e.Effect.IsUse(e.Use);
            if (current && running < e.Start + Effect.Lifetime - Tolerance) break;
            var effect = e.Effect;
            double start = e.Start;
            e = default;
            head = (head + 1) & mask;
            first++;
            count--;
            pending--;
            if (!current) continue;
            // Out of the ring, the effect keeps its start itself.
            effect.KeepStart(start);
            effect.DestroyEffect();
        }
    }

    /// <summary>
    /// Makes the ring hold <paramref name="effects"/> uses and a quarter more (uses ended early wait in it until
    /// their turn), so the ring grows when the pool makes a copy, not in a frame that meets a new peak.
    /// </summary>
    internal void MakeRoom(int effects)
    {
        int wanted = effects + (effects >> 2);
        while (entries.Length < wanted) Grow();
    }

    private void Grow()
    {
        var grown = new Entry[entries.Length * 2];
        for (long n = first; n < first + count; n++) grown[(int)n & (grown.Length - 1)] = entries[(int)n & (entries.Length - 1)];
        entries = grown;
        head = (int)first & (grown.Length - 1);
    }

    /// <summary>
    /// The start of use <paramref name="use"/> of <paramref name="effect"/> from its entry <paramref name="number"/>
    /// (not a number before the count starts); false once the entry has left the ring, or is another's.
    /// </summary>
    internal bool TryStartOf(Effect effect, int use, long number, out double start)
    {
        start = double.NaN;
        if (number < first || number >= first + count) return false;
        ref var e = ref entries[(int)number & (entries.Length - 1)];
        if (!ReferenceEquals(e.Effect, effect) || e.Use != use) return false;
        start = e.Start;
        return true;
    }
}

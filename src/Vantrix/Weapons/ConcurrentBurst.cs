using System.Collections;
using System.Numerics;
using Vantrix.Engine.Routines;

namespace Vantrix.Weapons;

/// <summary>
/// A burst of a <see cref="Shooter"/> that runs beside its cycles: every volley leaves from the point where
/// the burst started, the gaps wait in scaled time, and neither the gate nor the time stop is looked at.
/// Reused once finished, so repeated bursts allocate nothing.
/// </summary>
internal sealed class ConcurrentBurst : IEnumerator<Wait>
{
    private readonly Shooter shooter;
    private Vector2 position;
    private int volley;
    private bool busy;
    private bool started;

    public ConcurrentBurst(Shooter shooter) => this.shooter = shooter;

    public bool Busy => busy;

    public Wait Current => Wait.ForSeconds(shooter.burstCycle);

    object IEnumerator.Current => Current;

    public void Arm(Vector2 from)
    {
        position = from;
        volley = 0;
        started = false;
        busy = true;
    }

    public bool MoveNext()
    {
        if (!busy) return false;
        // Resuming after a gap: that volley is done.
        if (started) volley++;
        started = true;
        if (volley >= shooter.burstTimes) return Done();
        shooter.Fire(position, false);
        if (shooter.burstCycle > 0f) return true;
        // No gap: the remaining volleys leave at once.
        for (volley++; volley < shooter.burstTimes; volley++) shooter.Fire(position, false);
        return Done();
    }

    private bool Done()
    {
        busy = false;
        return false;
    }

    public void Reset() => busy = false;

    public void Dispose() => busy = false;
}

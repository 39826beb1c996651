using System.Collections;
using System.Numerics;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;

namespace Vantrix.Weapons;

/// <summary>
/// The firing cycle of a <see cref="Shooter"/> as a reusable routine, resumed once per fixed step: the
/// cycle's volleys with the burst gap after each, then the cool-down. Game time counts only while the
/// run's time stop is off. One instance serves every cycle of its emitter, so cycling allocates nothing.
/// </summary>
internal sealed class FiringCycle : IEnumerator<Wait>
{
    private enum Phase { Idle, Start, BurstWait, CoolDown }

    private readonly Shooter shooter;
    private Phase phase;
    private Vector2 position;
    private bool thisPosition;
    private int volley;
    private float counter;
    private float startRotation;

    public FiringCycle(Shooter shooter) => this.shooter = shooter;

    /// <summary>Started and not yet finished or stopped.</summary>
    public bool Busy => phase != Phase.Idle;

    public Wait Current => Wait.FixedStep;

    object IEnumerator.Current => Current;

    public void Arm(Vector2 from, bool thisPosition)
    {
        position = from;
        this.thisPosition = thisPosition;
        phase = Phase.Start;
    }

    public bool MoveNext()
    {
        var s = shooter;
        switch (phase)
        {
            case Phase.Start:
                if (s.IsShooting || s.CantShot) return Finish();
                s.IsShooting = true;
                startRotation = s.Transform.Rotation;
                volley = 0;
                return NextVolley();

            case Phase.BurstWait:
                if (!s.TimeStopped) counter += Time.FixedDeltaTime;
                if (counter < s.burstCycle) return true;
                volley++;
                return NextVolley();

            case Phase.CoolDown:
                if (!s.TimeStopped) counter += Time.FixedDeltaTime;
                if (counter < s.cycle) return true;
                s.IsShooting = false;
                return Finish();

            default:
                return false;
        }
    }

    // Fires the next volley and waits its gap, or moves on to the cool-down once all have left.
    private bool NextVolley()
    {
        var s = shooter;
        while (volley < s.burstTimes)
        {
            if (!s.IsShooting) return Finish();
            s.FireCycleVolley(volley, startRotation, position, thisPosition);
            counter = 0f;
            if (counter < s.burstCycle)
            {
                phase = Phase.BurstWait;
                return true;
            }
            volley++;
        }
        counter = 0f;
        if (counter < s.cycle)
        {
            phase = Phase.CoolDown;
            return true;
        }
        s.IsShooting = false;
        return Finish();
    }

    private bool Finish()
    {
        phase = Phase.Idle;
        return false;
    }

    public void Reset() => phase = Phase.Idle;

    // Called when the routine ends or is stopped.
    public void Dispose() => phase = Phase.Idle;
}

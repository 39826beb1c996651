using System.Collections;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;

namespace Vantrix.World;

/// <summary>
/// The lifetime of one use of an <see cref="Effect"/>, as a reusable routine resuming every frame: it counts
/// the frame's scaled time while the run's time is not stopped and returns the effect to the pool once the
/// count reaches the lifetime. One instance serves every use, so effects allocate nothing in steady play.
/// Deactivating the effect ends the routine.
/// </summary>
internal sealed class EffectLifetime : IEnumerator<Wait>
{
    // Frame times summed in single precision fall a hair short of whole seconds.
    private const float Tolerance = 1e-4f;

    private readonly Effect effect;
    private float lifetime;
    private bool started;
    private bool done;

    public EffectLifetime(Effect effect) => this.effect = effect;

    /// <summary>Running time counted in this use.</summary>
    public float Counter { get; private set; }

    public Wait Current => Wait.NextFrame;

    object IEnumerator.Current => Current;

    /// <summary>Readies the routine for a new use of <paramref name="seconds"/> (also after one cut short).</summary>
    public EffectLifetime Arm(float seconds)
    {
        lifetime = seconds;
        Counter = 0f;
        started = false;
        done = false;
        return this;
    }

    public bool MoveNext()
    {
        if (done) return false;
        // The first step runs at activation: the count starts with the next frame.
        if (started)
        {
            if (!effect.IsTimeStopped) Counter += Time.DeltaTime;
            if (Counter >= lifetime - Tolerance)
            {
                done = true;
                effect.DestroyEffect();
                return false;
            }
        }
        started = true;
        return true;
    }

    public void Reset() => Arm(lifetime);

    public void Dispose()
    {
    }
}

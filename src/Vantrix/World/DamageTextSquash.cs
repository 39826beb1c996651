using System.Collections;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;

namespace Vantrix.World;

/// <summary>
/// The closing animation of a <see cref="DamageText"/> as a reusable routine: wait the number's
/// <c>waitTime</c> in scaled time, then squash from c = 1 down by the frame's scaled time times
/// <c>animationSpeed</c> each frame (holding while the run's time is stopped), wait one more frame once c
/// reaches 0, and return the number to the pool. One instance serves every use.
/// </summary>
internal sealed class DamageTextSquash : IEnumerator<Wait>
{
    private enum Step { Begin, Squash, Lower, Return, Done }

    private readonly DamageText number;
    private Step step;
    private float c;
    private Wait current;

    public DamageTextSquash(DamageText number) => this.number = number;

    /// <summary>The squash counter: 1 at normal scale, 0 or less when flat.</summary>
    public float Counter => c;

    public Wait Current => current;

    object IEnumerator.Current => Current;

    /// <summary>Readies the routine for a new closing (also after one cut short by deactivation).</summary>
    public DamageTextSquash Arm()
    {
        step = Step.Begin;
        c = 1f;
        return this;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case Step.Begin:
                step = Step.Squash;
                current = Wait.ForSeconds(number.waitTime);
                return true;
            case Step.Lower:
                c -= Time.DeltaTime * number.animationSpeed;
                if (c <= 0f)
                {
                    step = Step.Return;
                    current = Wait.NextFrame;
                    return true;
                }
                goto case Step.Squash;
            case Step.Squash:
                current = Wait.NextFrame;
                if (number.IsTimeStopped)
                {
                    step = Step.Squash;
                    return true;
                }
                number.SetSquash(c);
                step = Step.Lower;
                return true;
            case Step.Return:
                step = Step.Done;
                number.DestroyDamageText();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Arm();

    public void Dispose()
    {
    }
}

using System.Collections;
using Vantrix.Engine.Routines;

namespace Vantrix.Enemies;

/// <summary>
/// The hit flash of an <see cref="Aircraft"/> as a reusable routine: tint, wait the flash's length in scaled
/// time, restore. Flashes never overlap, so one instance serves every hit and flashing allocates nothing.
/// </summary>
internal sealed class HitFlash : IEnumerator<Wait>
{
    private readonly Aircraft aircraft;
    private int step;

    public HitFlash(Aircraft aircraft) => this.aircraft = aircraft;

    public Wait Current => Wait.ForSeconds(Aircraft.FlashSeconds);

    object IEnumerator.Current => Current;

    /// <summary>Readies the routine for a new flash (also after one cut short by deactivation).</summary>
    public HitFlash Arm()
    {
        step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                return aircraft.BeginFlash();
            case 1:
                aircraft.EndFlash();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;

    public void Dispose()
    {
    }
}

/*
 * Runs one camera flash in two steps: the first MoveNext begins it on the owner, the second hands
 * range and time to the owner's fade-out and ends the routine. Arm loads the values and must
 * precede each run. Busy holds from Arm until the second step or Dispose.
 */
using System.Collections;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Routines;

namespace Vantrix.Presentation;

public sealed partial class CameraEffectManager
{
    /// <summary>One flash as a reusable routine; it is free again once it has ended or been stopped.</summary>
    private sealed class FlashRoutine : IEnumerator<Wait>
    {
        private readonly CameraEffectManager owner;
        private float range;
        private Color color;
        private float time;
        private int step;

        public FlashRoutine(CameraEffectManager owner) => this.owner = owner;

        /// <summary>Handed out and not yet ended.</summary>
        public bool Busy { get; private set; }

        public Wait Current => Wait.NextFrame;

        object IEnumerator.Current => Current;

        public FlashRoutine Arm(float range, Color color, float time)
        {
            this.range = range;
            this.color = color;
            this.time = time;
            // Without this rewind a finished instance would fall to the default case and end
            // without flashing.
            step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    owner.BeginFlash(color);
                    return true;
                case 1:
                    owner.FadeOutFlash(range, time);
                    Busy = false;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;

        /// <summary>
        /// Frees an instance dropped before its second step, which would otherwise stay busy.
        /// </summary>
        public void Dispose() => Busy = false;
    }
}

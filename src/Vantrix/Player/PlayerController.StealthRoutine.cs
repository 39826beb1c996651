using System.Collections;
using Vantrix.Engine.Routines;

namespace Vantrix.Player;

public sealed partial class PlayerController
{
    /// <summary>
    /// One stealth as a reusable routine: the ship turns see-through at once and back after its time. It is
    /// free again once it has ended or been stopped; a stealth stopped early leaves the ship as it is, as
    /// <see cref="Revive"/> expects.
    /// </summary>
    private sealed class StealthRoutine : IEnumerator<Wait>
    {
        private readonly PlayerController owner;
        private float time;
        private int step;

        public StealthRoutine(PlayerController owner) => this.owner = owner;

        /// <summary>Handed out and not yet ended.</summary>
        public bool Busy { get; private set; }

        public Wait Current => Wait.ForSeconds(time);

        object IEnumerator.Current => Current;

        public StealthRoutine Arm(float time)
        {
            this.time = time;
            step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    owner.BeginStealth();
                    return true;
                case 1:
                    owner.EndStealth();
                    Busy = false;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;

        public void Dispose() => Busy = false;
    }
}

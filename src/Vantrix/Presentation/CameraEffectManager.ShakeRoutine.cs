using System.Collections;
using Vantrix.Engine.Routines;

namespace Vantrix.Presentation;

public sealed partial class CameraEffectManager
{
    /// <summary>
    /// The camera shake as a reusable routine. Shakes never overlap, so one instance serves every shake.
    /// Disposing it (at its end, or when the scheduler stops it early) puts the camera back at rest.
    /// </summary>
    private sealed class ShakeRoutine : IEnumerator<Wait>
    {
        private const float StepSeconds = 0.05f;

        /// <summary>The routine of a shake asked for during another: it ends at once.</summary>
        public static readonly IEnumerator<Wait> Dropped = new DroppedShake();

        private readonly CameraEffectManager owner;
        private float magnitude;
        private int step;

        public ShakeRoutine(CameraEffectManager owner) => this.owner = owner;

        public Wait Current => Wait.ForSeconds(StepSeconds);

        object IEnumerator.Current => Current;

        public ShakeRoutine Arm(float magnitude)
        {
            this.magnitude = magnitude;
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    owner.BeginShake();
                    owner.PlaceCamera(0.2f * magnitude);
                    return true;
                case 1:
                    owner.PlaceCamera(-0.2f * magnitude);
                    return true;
                case 2:
                    owner.PlaceCamera(0.1f * magnitude);
                    return true;
                case 3:
                    owner.PlaceCamera(-0.1f * magnitude);
                    return true;
                case 4:
                    owner.EndShake();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;

        public void Dispose() => owner.EndShake();
    }

    private sealed class DroppedShake : IEnumerator<Wait>
    {
        public Wait Current => Wait.NextFrame;

        object IEnumerator.Current => Current;

        public bool MoveNext() => false;

        public void Reset()
        {
        }

        public void Dispose()
        {
        }
    }
}

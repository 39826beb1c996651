using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;
using Vantrix.Flow;

namespace Vantrix.World;

/// <summary>
/// Swings an object back and forth about its z axis, spins it, or holds its world rotation fixed, every
/// fixed step. Pauses while the run's time is stopped (in the title scene there is no run and it always
/// turns). Its phase is not reset on re-activation, so a pooled bullet carries on where it left off.
/// </summary>
public sealed partial class RotateManager : Component
{
    /// <summary>Period parameter in seconds; 0 means no motion.</summary>
    public float cycle = 1f;

    /// <summary>Swing amplitude in degrees, or half the degrees per cycle when spinning.</summary>
    public float range = 180f;

    public Direction direction = Direction.Right;
    public RoundType roundType = RoundType.Sin;

    /// <summary>Spin continuously instead of swinging.</summary>
    public bool goAround;

    /// <summary>Swing the local rotation instead of the world rotation.</summary>
    public bool useLocalRotation;

    [NotCopied] private float rot;
    [NotCopied] private float t;
    [NotCopied] private float t2;
    [NotCopied] private float dir;
    [NotCopied] private float variation;
    [NotCopied] private float prevVar;
    [NotCopied] private GameManager? gameManager;

    /// <summary>Seconds run so far.</summary>
    public float Seconds => t;

    protected internal override void Awake()
    {
        rot = Transform.Rotation;
        dir = direction == Direction.Right ? -1f : 1f;
        variation = SpinRate(range, cycle);
    }

    protected internal override void Start() => gameManager = GameManager.FindGameManager();

    protected internal override void FixedUpdate()
    {
        if (gameManager != null && gameManager.stopTime) return;
        float step = Time.FixedDeltaTime;
        if (direction == Direction.Fixed)
        {
            Transform.Rotation = rot;
        }
        else if (goAround)
        {
            // A changed range or cycle takes effect at once (prevVar is 0 on the first step).
            if (MathF.Abs(variation - prevVar) > 0.1f) variation = SpinRate(range, cycle);
            Transform.Rotate(variation * step * dir * Time.TimeScale);
            prevVar = variation;
        }
        else
        {
            float z = SwingAngle(rot, dir * range, cycle, t, t2, roundType);
            if (useLocalRotation) Transform.LocalRotation = z;
            else Transform.Rotation = z;
        }
        t += step;
        if (cycle != 0f) t2 += step / cycle;
    }

    /// <summary>Degrees per second of a spin: <c>range</c> × 2 / <c>cycle</c>, and 0 for a cycle of 0.</summary>
    public static float SpinRate(float range, float cycle) => cycle == 0f ? 0f : range * 2f / cycle;

    /// <summary>
    /// The swing's angle at <paramref name="seconds"/> (and <paramref name="cycles"/> = seconds / cycle):
    /// <c>Sin</c> gives z0 + s·sin(sin(2πt / cycle)), peaking at sin 1 of the range; <c>PingPong</c> a
    /// triangle wave from z0 to z0 + s, back through z0 to z0 − s, with period 2 × cycle. A cycle of 0 stays at z0.
    /// </summary>
    public static float SwingAngle(float z0, float signedRange, float cycle, float seconds, float cycles, RoundType type)
    {
        if (cycle == 0f) return z0;
        if (type == RoundType.PingPong)
            return z0 + signedRange * (PingPong(2f * cycles + 1f, 2f) - 1f);
        return z0 + signedRange * MathF.Sin(MathF.Sin(2f * MathF.PI * seconds / cycle));
    }

    /// <summary>A triangle wave between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float value, float length)
    {
        if (length <= 0f) return 0f;
        float period = length * 2f;
        float repeated = value - MathF.Floor(value / period) * period;
        return length - MathF.Abs(repeated - length);
    }
}

using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;
using Vantrix.Flow;

namespace Vantrix.World;

/// <summary>
/// A background element that scrolls downwards and wraps from <see cref="endPosition"/> back to
/// <see cref="startPosition"/>, in both scenes. It pauses while the run's time is stopped. Elements with
/// <see cref="useStaticPosition"/> take their place on the loop from a clock shared by all of them, so the
/// background does not jump back to the same picture at every scene load.
/// </summary>
public sealed class BackgroundObject : Component
{
    /// <summary>Downward speed, world units per second.</summary>
    public float speed = 1f;

    /// <summary>World y at the top of the loop.</summary>
    public float startPosition = 10f;

    /// <summary>World y at the bottom of the loop, below <see cref="startPosition"/>.</summary>
    public float endPosition = -10f;

    /// <summary>Place the element from the shared clock when it is set up.</summary>
    public bool useStaticPosition;

    /// <summary>A clock shared by every background element, kept across scene loads.</summary>
    public static float time;

    [NotCopied] private float defT;
    [NotCopied] private GameManager? gameManager;

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        defT = InverseLerp(startPosition, endPosition, Transform.Position.Y);
        if (useStaticPosition) PlaceFromClock();
    }

    // The frame step drifts the object's transform: asked a few entries before the walk calls it.
    internal override void HintHook(bool fixedStep)
    {
        if (!fixedStep) GameObject.Transform.HintPose();
    }

    protected internal override void Update()
    {
        if (gameManager != null && gameManager.stopTime) return;
        float dt = Time.DeltaTime;
        Transform.Translate(-Transform.Up * (speed * dt));
        var position = Transform.Position;
        position.Y = Wrap(position.Y, startPosition, endPosition);
        Transform.Position = position;
        time += dt;
    }

    /// <summary>A y at or below <paramref name="end"/> moves up by the loop's length; the overshoot carries over.</summary>
    public static float Wrap(float y, float start, float end)
    {
        float length = start - end;
        if (length <= 0f) return y;
        if (y > end) return y;
        return y + length * (MathF.Floor((end - y) / length) + 1f);
    }

    /// <summary>The loop's phase for the shared clock: the fraction of time × speed / (end − start) + the start phase.</summary>
    public static float Phase(float clock, float speed, float start, float end, float startPhase)
    {
        float length = end - start;
        if (length == 0f) return 0f;
        float v = clock * speed / length + startPhase;
        return v - MathF.Floor(v);
    }

    private void PlaceFromClock()
    {
        float phase = Phase(time, speed, startPosition, endPosition, defT);
        var position = Transform.Position;
        position.Y = startPosition + (endPosition - startPosition) * phase;
        Transform.Position = position;
    }

    private static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
}

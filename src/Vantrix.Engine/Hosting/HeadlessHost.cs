using Vantrix.Engine.Core;
using Vantrix.Engine.Input;

namespace Vantrix.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window: every frame advances a fixed amount of real time
/// (1/60 s by default), and an optional script writes the input before each frame.
/// Tests and benchmarks use it to drive whole scenes deterministically.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, float frameSeconds = 1f / 60f)
    {
        Runtime = new Runtime(seed);
        FrameSeconds = frameSeconds;
    }

    public Runtime Runtime { get; }

    public float FrameSeconds { get; set; }

    public InputState Input => Runtime.Input;

    /// <summary>Called before each frame with the frame's index, to script input.</summary>
    public Action<HeadlessHost, long>? BeforeFrame { get; set; }

    public long Frame { get; private set; }

    public void Load(string scene) => Runtime.Scenes.LoadNow(scene);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Runtime.Current = Runtime;
        BeforeFrame?.Invoke(this, Frame);
        Runtime.Step(FrameSeconds);
        Frame++;
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames for at least <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}

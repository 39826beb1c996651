/*
 * Checks the host that drives the engine without a window: a fixed frame length, a script that
 * sets input before each frame, and stepping by seconds or until a condition holds. A reader
 * component turns the input it sees in each Update into a short text, so one list shows the whole
 * run.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Input;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Core;

public sealed class HeadlessHostTests
{
    [Fact]
    public void The_host_steps_a_fixed_clock_and_its_script_writes_the_input_each_frame_sees()
    {
        var host = new HeadlessHost(seed: 3);
        var reader = new GameObject("Reader").AddComponent<InputReader>();
        host.BeforeFrame = (h, frame) =>
        {
            // Frames are counted from zero here. The -2 is out of range on purpose and is read
            // back as -1.
            h.Input.SetAxes(frame < 2 ? 0.5f : -2f, 1f);
            if (frame == 2) h.Input.TapKey(Key.Space);
            if (frame == 3) h.Input.SetPointer(new Vector2(10, 20), held: true, pressed: true, released: false);
            if (frame == 4) h.Input.SetPointer(new Vector2(10, 20), held: true, pressed: false, released: false);
        };

        // At 1/60 s a frame, 0.1 s makes six frames.
        host.RunSeconds(0.1f);

        Assert.Equal(6, host.Frame);
        Assert.Equal(6, Time.FrameCount);
        Assert.Equal(0.1f, Time.UnscaledTime, 5);
        // The tapped key shows for one frame, while the held pointer carries over into the last
        // frame, where the script does not set it.
        Assert.Equal(new[] { "0.5", "0.5", "-1 space", "-1 pointer down", "-1 held", "-1 held" }, reader.Seen);
        Assert.Equal(1f, host.Input.GetAxisRaw("Vertical"));
        // An unknown axis name reads as zero and does not throw.
        Assert.Equal(0f, host.Input.GetAxisRaw("Sideways"));
    }

    [Fact]
    public void StepUntil_stops_when_the_condition_holds_or_the_frames_run_out()
    {
        var host = new HeadlessHost();

        Assert.True(host.StepUntil(() => Time.FrameCount == 5, maxFrames: 10));
        Assert.Equal(5, host.Frame);
        Assert.False(host.StepUntil(() => false, maxFrames: 7));
        // The frame count carries on from the first call: 5 + 7 = 12.
        Assert.Equal(12, host.Frame);
        Assert.Equal(1f / 60f, host.FrameSeconds);
    }

    private sealed class InputReader : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var input = Runtime!.Input;
            var entry = input.GetAxisRaw("Horizontal").ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (input.WasKeyPressed(Key.Space)) entry += " space";
            // A press hides the held state in the text, so frame 3 reads "pointer down" although
            // both are set.
            if (input.PointerPressed) entry += " pointer down";
            else if (input.PointerHeld) entry += " held";
            Seen.Add(entry);
        }
    }
}

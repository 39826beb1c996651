/*
 * Checks how PointerTracker turns the pointers that are down in each frame into touches with a
 * phase. A frame is BeginFrame, one Down for each pointer held, then EndFrame; there is no call
 * for a release, so a pointer that is not reported again has ended. The phase depends on the frame
 * before, which is why each test sends its frames through one tracker.
 */
using System.Numerics;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Input;

namespace Vantrix.Tests.Desktop;

public class PointerTrackerTests
{
    private static Touch[] Frame(PointerTracker t, params (int id, float x)[] down)
    {
        t.BeginFrame();
        foreach (var (id, x) in down) t.Down(id, new Vector2(x, 0));
        t.EndFrame();
        // Copied, so the result does not depend on what the next frame does to Touches.
        return t.Touches.ToArray();
    }

    [Fact]
    public void HeldPointerGoesThroughBeganMovedStationaryEnded()
    {
        var t = new PointerTracker();
        Assert.Equal(TouchPhase.Began, Frame(t, (0, 10)).Single().Phase);
        Assert.Equal(TouchPhase.Moved, Frame(t, (0, 20)).Single().Phase);
        Assert.Equal(TouchPhase.Stationary, Frame(t, (0, 20)).Single().Phase);
        var ended = Frame(t).Single();
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        // No position comes with a release, so the last known one, 20, is reported.
        Assert.Equal(20, ended.Position.X);
        Assert.Empty(Frame(t));
    }

    [Fact]
    public void QuickClickWithinOneFrameStillBeginsAndEnds()
    {
        // The host reports a press released in the same frame as down for that frame.
        var t = new PointerTracker();
        Assert.Equal(TouchPhase.Began, Frame(t, (0, 5)).Single().Phase);
        Assert.Equal(TouchPhase.Ended, Frame(t).Single().Phase);
    }

    [Fact]
    public void FingersAreTrackedIndependentlyAndDuplicatesIgnored()
    {
        var t = new PointerTracker();
        Frame(t, (0, 1));
        // Finger 3 is reported twice in one frame: the first position, 7, counts and 99 is
        // dropped.
        var second = Frame(t, (0, 1), (3, 7), (3, 99));
        Assert.Equal(2, second.Length);
        Assert.Equal(TouchPhase.Stationary, second.Single(x => x.FingerId == 0).Phase);
        var three = second.Single(x => x.FingerId == 3);
        Assert.Equal((TouchPhase.Began, 7f), (three.Phase, three.Position.X));
        // Leaving out finger 0 ends it without disturbing finger 3.
        var third = Frame(t, (3, 7));
        Assert.Equal(TouchPhase.Ended, third.Single(x => x.FingerId == 0).Phase);
        Assert.Equal(TouchPhase.Stationary, third.Single(x => x.FingerId == 3).Phase);
    }
}

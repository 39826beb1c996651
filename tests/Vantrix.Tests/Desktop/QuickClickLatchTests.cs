using Vantrix.Engine.Hosting;

namespace Vantrix.Tests.Desktop;

/// <summary>A click that went down and up between two frames arrives, once, a frame later, as a press and then a release.</summary>
public sealed class QuickClickLatchTests
{
    private static readonly (bool, bool, bool) Nothing = (false, false, false);
    private static readonly (bool, bool, bool) Press = (false, true, false);
    private static readonly (bool, bool, bool) Release = (false, false, true);

    [Fact]
    public void AClickBetweenTwoFramesIsPressedInTheNextFrameThenReleased()
    {
        var latch = new QuickClickLatch();
        // Held back a frame: the pointer's position may not have caught up with the raw events yet.
        Assert.Equal(Nothing, latch.Next(false, false, false, rawPresses: 1, rawReleases: 1));
        Assert.Equal(Press, latch.Next(false, false, false, 0, 0));
        Assert.Equal(Release, latch.Next(false, false, false, 0, 0));
        Assert.Equal(Nothing, latch.Next(false, false, false, 0, 0));
    }

    [Theory]
    [InlineData(true, true, false, 1, 0)]    // a press the state shows already
    [InlineData(false, false, true, 0, 1)]   // an ordinary release
    [InlineData(false, false, false, 1, 0)]  // down on the display, not yet in the state: it shows it next frame
    [InlineData(true, false, false, 0, 0)]   // held
    public void WhatTheStateShowsPassesUnchanged(bool held, bool pressed, bool released, int presses, int releases)
    {
        var latch = new QuickClickLatch();
        Assert.Equal((held, pressed, released), latch.Next(held, pressed, released, presses, releases));
        Assert.Equal(Nothing, latch.Next(false, false, false, 0, 0));
    }

    [Fact]
    public void WhenTheStateCatchesUpWithAHeldBackClickTheStateIsUsed()
    {
        var latch = new QuickClickLatch();
        Assert.Equal(Nothing, latch.Next(false, false, false, 1, 1));
        Assert.Equal((true, true, false), latch.Next(true, true, false, 0, 0));
        Assert.Equal((false, false, true), latch.Next(false, false, true, 0, 0));
        Assert.Equal(Nothing, latch.Next(false, false, false, 0, 0));
    }

    [Fact]
    public void TheSameClickSeenLateByTheStateIsNotASecondClick()
    {
        var latch = new QuickClickLatch();
        latch.Next(false, false, false, 1, 1);
        Assert.Equal(Press, latch.Next(false, false, false, 0, 0));
        // The state shows the click after it was reported: swallowed, press, hold and release.
        Assert.Equal(Release, latch.Next(true, true, false, 0, 0));
        Assert.Equal(Nothing, latch.Next(true, false, false, 0, 0));
        Assert.Equal(Nothing, latch.Next(false, false, true, 0, 0));
        // The next click is a click again.
        Assert.Equal((true, true, false), latch.Next(true, true, false, 1, 0));
    }

    [Fact]
    public void ARawPressAndReleaseInTwoFramesStillMakeAClick()
    {
        var latch = new QuickClickLatch();
        Assert.Equal(Nothing, latch.Next(false, false, false, 1, 0));
        Assert.Equal(Nothing, latch.Next(false, false, false, 0, 1));
        Assert.Equal(Press, latch.Next(false, false, false, 0, 0));
        Assert.Equal(Release, latch.Next(false, false, false, 0, 0));
    }

    [Fact]
    public void TwoQuickClicksInARowAreTwoClicks()
    {
        var latch = new QuickClickLatch();
        latch.Next(false, false, false, 1, 1);
        Assert.Equal(Press, latch.Next(false, false, false, 1, 1));
        Assert.Equal(Release, latch.Next(false, false, false, 0, 0));
        Assert.Equal(Press, latch.Next(false, false, false, 0, 0));
        Assert.Equal(Release, latch.Next(false, false, false, 0, 0));
    }
}

using Vantrix.Engine.Hosting;

namespace Vantrix.Tests.Desktop;

/// <summary>A click that went down and up between two frames arrives as a press and, a frame later, a release.</summary>
public sealed class QuickClickLatchTests
{
    [Fact]
    public void AClickBetweenTwoFramesIsPressedThenReleased()
    {
        var latch = new QuickClickLatch();
        Assert.Equal((false, true, false), latch.Next(false, false, false, rawPresses: 1, rawReleases: 1));
        Assert.Equal((false, false, true), latch.Next(false, false, false, 0, 0));
        Assert.Equal((false, false, false), latch.Next(false, false, false, 0, 0));
    }

    [Theory]
    [InlineData(true, true, false, 1, 0)]    // a press the state shows already
    [InlineData(false, false, true, 0, 1)]   // an ordinary release
    [InlineData(false, false, false, 1, 0)]  // still down on the display but not yet seen: the state shows it next frame
    [InlineData(true, false, false, 0, 0)]   // held
    public void WhatTheStateShowsPassesUnchanged(bool held, bool pressed, bool released, int presses, int releases)
    {
        var latch = new QuickClickLatch();
        Assert.Equal((held, pressed, released), latch.Next(held, pressed, released, presses, releases));
        Assert.Equal((false, false, false), latch.Next(false, false, false, 0, 0));
    }

    [Fact]
    public void TheSameClickSeenLateByTheStateIsNotASecondClick()
    {
        var latch = new QuickClickLatch();
        Assert.Equal((false, true, false), latch.Next(false, false, false, 1, 1));
        // The state shows the click a frame later: swallowed, press, hold and release.
        Assert.Equal((false, false, true), latch.Next(true, true, false, 0, 0));
        Assert.Equal((false, false, false), latch.Next(true, false, false, 0, 0));
        Assert.Equal((false, false, false), latch.Next(false, false, true, 0, 0));
        // The next click is a click again.
        Assert.Equal((true, true, false), latch.Next(true, true, false, 1, 0));
    }

    [Fact]
    public void ARawPressAndReleaseInTwoFramesStillMakeAClick()
    {
        var latch = new QuickClickLatch();
        Assert.Equal((false, false, false), latch.Next(false, false, false, 1, 0));
        Assert.Equal((false, true, false), latch.Next(false, false, false, 0, 1));
        Assert.Equal((false, false, true), latch.Next(false, false, false, 0, 0));
    }

    [Fact]
    public void AButtonDownAgainRightAfterAQuickClickIsNotReleased()
    {
        var latch = new QuickClickLatch();
        latch.Next(false, false, false, 1, 1);
        Assert.Equal((true, true, false), latch.Next(true, true, false, 1, 0));
    }
}

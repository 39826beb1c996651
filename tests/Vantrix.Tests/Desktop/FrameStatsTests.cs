/*
 * Checks the frame time figures of FrameStats and the --stats option that asks for them. After
 * Start, each Record takes one frame's length in seconds, while WorstPercentMilliseconds answers
 * in milliseconds.
 */
using Vantrix.Desktop;
using Vantrix.Desktop.Rendering;

namespace Vantrix.Tests.Desktop;

public sealed class FrameStatsTests
{
    // Frames of 16.7 ms with a few slow ones among them: the figure is the slowest 1% (at least one frame).
    [Theory]
    [InlineData(99, 1, 50.0, 50.0)]
    [InlineData(198, 2, 40.0, 40.0)]
    [InlineData(997, 3, 40.0, 16.7)]
    [InlineData(50, 0, 0.0, 16.7)]
    public void TheWorstPercentIsTheTimeTheSlowestHundredthReaches(int normal, int slow, double slowMs, double expected)
    {
        var stats = new FrameStats();
        stats.Start();
        for (int i = 0; i < normal; i++) stats.Record(0.0167);
        for (int i = 0; i < slow; i++) stats.Record(slowMs / 1000.0);

        Assert.Equal(normal + slow, stats.Frames);
        // Of 200 frames the slowest hundredth is two, both of 40 ms. Of 1000 it is ten, which
        // three slow frames do not fill, so the figure is 16.7. Fifty frames still count one.
        Assert.Equal(expected, stats.WorstPercentMilliseconds, 1);
    }

    [Fact]
    public void AFrameLongerThanASecondCountsAsTheLongestBucket_AndNoFramesReportZero()
    {
        var stats = new FrameStats();
        stats.Start();
        Assert.Equal(0, stats.WorstPercentMilliseconds);
        stats.Record(5.0);
        // The frame of 5 s is reported as 1000 ms, the upper limit of the figure.
        Assert.Equal(1000.0, stats.WorstPercentMilliseconds, 1);
    }

    [Fact]
    public void TheStatsOptionReachesTheGame()
    {
        DesktopOptions? seen = null;
        int code = DesktopCommandLine.Run(new[] { "--stats", "--frames", "60" }, new StringWriter(), new StringWriter(), o => { seen = o; return 0; });
        Assert.Equal(0, code);
        Assert.True(seen!.Stats);
        Assert.False(new DesktopOptions().Stats);
    }
}

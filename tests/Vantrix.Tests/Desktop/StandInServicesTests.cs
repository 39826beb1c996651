using Vantrix.Desktop.Platform;
using Vantrix.Engine.Platform;

namespace Vantrix.Tests.Desktop;

public class StandInServicesTests
{
    private sealed class Listener : IRewardedAdsListener
    {
        public List<string> Calls { get; } = new();
        public void OnAdReady(string placementId) => Calls.Add("ready");
        public void OnAdStarted(string placementId) => Calls.Add("started " + placementId);
        public void OnAdError(string message) => Calls.Add("error");
        public void OnAdFinished(string placementId, AdResult result) => Calls.Add($"finished {placementId} {result}");
    }

    private static (StandInRewardedAds ads, MainThreadQueue queue, Listener listener, ListLog log) Make(AdResult? outcome)
    {
        var queue = new MainThreadQueue();
        var log = new ListLog();
        var ads = new StandInRewardedAds(queue, log, outcome);
        var listener = new Listener();
        ads.AddListener(listener);
        return (ads, queue, listener, log);
    }

    [Theory]
    [InlineData(AdResult.Finished, "Success")]
    [InlineData(AdResult.Skipped, "The ad was skipped.")]
    [InlineData(AdResult.Failed, "The ad did not finish due to an error.")]
    public void AViewReportsStartThenItsOutcomeBetweenFrames(AdResult outcome, string logged)
    {
        var (ads, queue, listener, log) = Make(outcome);
        Assert.False(ads.IsReady());
        ads.Initialize("1234567", testMode: true);
        Assert.False(ads.IsReady());
        queue.Run(StandInRewardedAds.LoadSeconds);
        Assert.True(ads.IsReady());

        ads.Show("Rewarded_Android");
        Assert.False(ads.IsReady());               // one view at a time
        Assert.Equal(new[] { "ready" }, listener.Calls); // nothing arrives inside the call
        queue.Run(StandInRewardedAds.LoadSeconds);
        Assert.Equal("started Rewarded_Android", listener.Calls[^1]);
        queue.Run(StandInRewardedAds.LoadSeconds + StandInRewardedAds.ViewSeconds);
        Assert.Equal($"finished Rewarded_Android {outcome}", listener.Calls[^1]);
        Assert.Contains(log.Lines, l => l.EndsWith(logged));
        Assert.True(ads.IsReady());
    }

    [Fact]
    public void NotReadyMeansNothingIsShownAndNoCallbackComes()
    {
        var (ads, queue, listener, log) = Make(outcome: null);
        ads.Initialize("1234567", testMode: false);
        queue.Run(100);
        Assert.False(ads.IsReady());
        ads.Show("Rewarded_Android");
        queue.Run(200);
        Assert.Empty(listener.Calls);
        Assert.Contains(log.Lines, l => l.Contains("not ready"));
    }

    [Fact]
    public void RemovedListenerHearsNothing()
    {
        var (ads, queue, listener, _) = Make(AdResult.Finished);
        ads.Initialize("1", false);
        queue.Run(1);
        ads.RemoveListener(listener);
        ads.Show("Rewarded_Android");
        queue.Run(10);
        Assert.Equal(new[] { "ready" }, listener.Calls);
    }

    [Theory]
    [InlineData(null, AdResult.Finished)]
    [InlineData("skipped", AdResult.Skipped)]
    [InlineData(" FAILED ", AdResult.Failed)]
    [InlineData("none", null)]
    public void OutcomeNames(string? name, AdResult? expected) => Assert.Equal(expected, StandInRewardedAds.ParseOutcome(name));

    [Fact]
    public void GameServiceCallbacksArriveOnTheNextRunNotInsideTheCall()
    {
        var queue = new MainThreadQueue();
        var services = new LocalGameServices(queue, new ListLog());
        var results = new List<bool>();
        services.SignIn(results.Add);
        services.ReportScore(1234, "board", results.Add);
        Assert.Empty(results);
        queue.Run(0);
        Assert.Equal(new[] { true, true }, results);
        Assert.True(services.IsSignedIn);
    }

    [Fact]
    public void QueueRunsDueActionsInOrderAndLeavesNewOnesForLater()
    {
        var queue = new MainThreadQueue();
        var order = new List<string>();
        queue.Post(() => order.Add("late"), 2);
        queue.Post(() => { order.Add("first"); queue.Post(() => order.Add("posted while running")); });
        queue.Post(() => order.Add("second"));
        queue.Run(1);
        Assert.Equal(new[] { "first", "second" }, order);
        queue.Run(2);
        Assert.Equal(new[] { "first", "second", "late", "posted while running" }, order);
    }

    [Fact]
    public void ReviewServiceCompletesBothStepsWithoutError()
    {
        var review = new DesktopReviewService(new ListLog());
        var request = review.RequestReviewFlow();
        Assert.True(request.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);
        var launch = review.LaunchReviewFlow(request.Info!);
        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
    }

    [Fact]
    public void DataFolderWritesReplaceWholeFiles()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantrix-folder-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folder = new DesktopDataFolder(dir);
            folder.WriteAllText("a.txt", "a long first text");
            folder.WriteAllText("a.txt", "short");
            Assert.Equal("short", folder.ReadAllText("a.txt"));
            Assert.Equal(new[] { "a.txt" }, Directory.GetFiles(dir).Select(Path.GetFileName));
            folder.Delete("a.txt");
            folder.Delete("a.txt");
            Assert.False(folder.Exists("a.txt"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}

/*
 * Tests the desktop versions of phone services, namely rewarded ads and the review prompt, along
 * with the overlay screens, callback queue, notices and data folder around them. Time is moved by
 * hand: queue.Run advances delayed callbacks, while overlay.Update advances the visible screen and
 * hands it input. An ad test therefore calls Initialize, runs the queue until the ad has loaded,
 * calls Show, updates the overlay, and runs the queue again to receive the outcome. Make builds
 * these parts already connected, with a listener and a log that record what happened.
 */
using System.Numerics;
using Vantrix.Desktop.Overlays;
using Vantrix.Desktop.Platform;
using Vantrix.Engine.Platform;

namespace Vantrix.Tests.Desktop;

public class StandInServicesTests
{
    /// <summary>
    /// Records each callback as text in order of arrival, so a test can compare the whole sequence
    /// at once.
    /// </summary>
    private sealed class Listener : IRewardedAdsListener
    {
        public List<string> Calls { get; } = new();
        public void OnAdReady(string placementId) => Calls.Add("ready");
        public void OnAdStarted(string placementId) => Calls.Add("started " + placementId);
        public void OnAdError(string message) => Calls.Add("error");
        public void OnAdFinished(string placementId, AdResult result) => Calls.Add($"finished {placementId} {result}");
    }

    /// <summary>
    /// At this size the tests use page coordinates directly as click positions; for other sizes
    /// they have to go through layout.ToWindow, as the wide-window test does.
    /// </summary>
    private static readonly OverlayLayout Page = OverlayLayout.For(540, 960);

    /// <summary>
    /// The listener is added before the caller can initialize the ads, so it also hears the first
    /// "ready".
    /// </summary>
    private static (StandInRewardedAds ads, MainThreadQueue queue, Listener listener, ListLog log, OverlayLayer overlay) Make(StandInAdMode mode)
    {
        var queue = new MainThreadQueue();
        var log = new ListLog();
        var overlay = new OverlayLayer();
        var ads = new StandInRewardedAds(queue, log, overlay, mode);
        var listener = new Listener();
        ads.AddListener(listener);
        return (ads, queue, listener, log, overlay);
    }

    private static OverlayInput ClickAt(float x, float y) => new(new Vector2(x, y), Clicked: true, false, false, false, false);

    public static TheoryData<string, AdResult> WaysAViewEnds => new()
    {
        { "wait", AdResult.Finished },
        { "close button", AdResult.Skipped },
        { "escape", AdResult.Skipped },
    };

    [Theory]
    [MemberData(nameof(WaysAViewEnds))]
    public void TheSponsorScreenFinishesWhenWaitedOutAndSkipsWhenClosed(string how, AdResult expected)
    {
        var (ads, queue, listener, log, overlay) = Make(StandInAdMode.Sponsor);
        Assert.False(ads.IsReady());
        ads.Initialize("1234567", testMode: true);
        // Running for exactly the loading time is enough: an action is due when its delay has just
        // passed.
        queue.Run(StandInRewardedAds.LoadSeconds);
        Assert.True(ads.IsReady());

        ads.Show("Rewarded_Android");
        Assert.False(ads.IsReady());                 // one view at a time
        Assert.IsType<SponsorScreen>(overlay.Current);
        Assert.True(overlay.IsModal);
        Assert.Equal(new[] { "ready" }, listener.Calls); // nothing arrives inside the call
        queue.Run(1);
        Assert.Equal("started Rewarded_Android", listener.Calls[^1]);

        // Fourteen and a half seconds in, the view is still going whatever the player does not do.
        for (int i = 0; i < 29; i++) overlay.Update(OverlayInput.None, Page, 0.5f);
        Assert.True(overlay.IsModal);
        // Half a second is left of the 15, and the countdown rounds up, so it shows 1 and not 0.
        Assert.Equal(1, ads.Screen!.SecondsLeft);
        var close = SponsorScreen.CloseButton;
        OverlayInput input = how switch
        {
            "close button" => ClickAt(close.X + close.Width / 2, close.Y + close.Height / 2),
            "escape" => new OverlayInput(Vector2.Zero, false, false, Back: true, false, false),
            _ => OverlayInput.None,
        };
        // This step brings the clock to 15 s in every row. The close and escape rows therefore
        // also show that closing wins over time running out in the same update.
        overlay.Update(input, Page, 0.5f);
        Assert.False(overlay.IsModal);
        Assert.DoesNotContain(listener.Calls, c => c.StartsWith("finished")); // the outcome comes between frames
        queue.Run(2);

        Assert.Equal($"finished Rewarded_Android {expected}", listener.Calls[^1]);
        // The next ad is ready without another Initialize.
        Assert.True(ads.IsReady());
        string logged = expected == AdResult.Finished ? "Success" : "The ad was skipped.";
        Assert.Contains(log.Lines, l => l == $"Rewarded ad (Rewarded placement): {logged}");
        // The log gives the cleaned placement name, while the listener gets the id exactly as it
        // was passed to Show.
        Assert.DoesNotContain(log.Lines, l => l.Contains("Android"));
    }

    [Fact]
    public void ClicksBesideTheButtonAndEnterWithoutFocusDoNotCloseTheSponsorScreen()
    {
        var (ads, queue, listener, _, overlay) = Make(StandInAdMode.Sponsor);
        ads.Initialize("1", false);
        queue.Run(1);
        ads.Show("Rewarded_Android");
        // A click in the middle of the page, away from the button.
        overlay.Update(ClickAt(270, 500), Page, 0.1f);
        overlay.Update(new OverlayInput(Vector2.Zero, false, Confirm: true, false, false, false), Page, 0.1f);
        Assert.True(overlay.IsModal);
        // Tab gives the close button the focus; Enter then closes.
        overlay.Update(new OverlayInput(Vector2.Zero, false, false, false, Next: true, false), Page, 0.1f);
        overlay.Update(new OverlayInput(Vector2.Zero, false, Confirm: true, false, false, false), Page, 0.1f);
        Assert.False(overlay.IsModal);
        queue.Run(2);
        // Only 0.4 s were shown, so the view can have ended only by being closed, which counts as
        // skipped.
        Assert.Equal("finished Rewarded_Android Skipped", listener.Calls[^1]);
    }

    [Fact]
    public void TheCloseButtonIsHitWhereverTheWindowPutsThePage()
    {
        // A wide window: the page is centred with bars left and right, at 0.5 scale.
        var layout = OverlayLayout.For(1280, 480);
        var close = SponsorScreen.CloseButton;
        Vector2 onScreen = layout.ToWindow(new Vector2(close.X + 5, close.Y + 5));
        // 640 is the middle of the window, so the button must land in its right half; converting
        // back must then hit the same button.
        Assert.True(onScreen.X > 640);
        Assert.True(close.Contains(layout.ToReference(onScreen)));
    }

    [Fact]
    public void AFailingStandInReportsAnErrorWithoutAScreen()
    {
        var (ads, queue, listener, log, overlay) = Make(StandInAdMode.Failed);
        ads.Initialize("1", false);
        queue.Run(1);
        ads.Show("Rewarded_Android");
        Assert.False(overlay.IsModal);
        // One second lets the start be reported, and the rest covers the wait before the failure.
        queue.Run(1 + StandInRewardedAds.FailSeconds);
        // A failure sends both callbacks, the error first and then the Failed result, so a
        // listener waiting for the finish is still released.
        Assert.Equal(new[] { "ready", "started Rewarded_Android", "error", "finished Rewarded_Android Failed" }, listener.Calls);
        Assert.Contains(log.Lines, l => l.EndsWith("The ad did not finish due to an error."));
    }

    [Fact]
    public void NotReadyMeansNothingIsShownAndNoCallbackComes()
    {
        var (ads, queue, listener, log, overlay) = Make(StandInAdMode.NotReady);
        ads.Initialize("1234567", testMode: false);
        // Far longer than loading takes in the other modes, to show that the ad does not become
        // ready late.
        queue.Run(100);
        Assert.False(ads.IsReady());
        ads.Show("Rewarded_Android");
        queue.Run(200);
        Assert.Empty(listener.Calls);
        Assert.False(overlay.IsModal);
        Assert.Contains(log.Lines, l => l.Contains("not ready"));
    }

    [Fact]
    public void RemovedListenerHearsNothing()
    {
        var (ads, queue, listener, _, overlay) = Make(StandInAdMode.Sponsor);
        ads.Initialize("1", false);
        queue.Run(1);
        // Removed between loading and showing, so "ready" is heard but the start and finish are
        // not.
        ads.RemoveListener(listener);
        ads.Show("Rewarded_Android");
        // A single 20 s step runs past the whole 15 s view.
        overlay.Update(OverlayInput.None, Page, 20f);
        queue.Run(10);
        Assert.Equal(new[] { "ready" }, listener.Calls);
    }

    /// <summary>
    /// Names are trimmed and matched without regard to case, and no name at all means the sponsor
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(null, StandInAdMode.Sponsor)]
    [InlineData("finished", StandInAdMode.Sponsor)]
    [InlineData(" FAILED ", StandInAdMode.Failed)]
    [InlineData("none", StandInAdMode.NotReady)]
    public void ModeNames(string? name, StandInAdMode expected) => Assert.Equal(expected, StandInRewardedAds.ParseMode(name));

    /// <summary>
    /// A value outside the accepted range falls back to 15 s and is not moved to the nearest limit:
    /// "0.5" gives 15.
    /// </summary>
    [Theory]
    [InlineData(null, 15f)]
    [InlineData("3", 3f)]
    [InlineData("0.5", 15f)]
    [InlineData("1e9", 15f)]
    [InlineData("NaN", 15f)]
    public void SponsorSeconds(string? value, float expected) => Assert.Equal(expected, StandInRewardedAds.ParseSeconds(value));

    /// <summary>
    /// The platform part is dropped from the id; when nothing else remains, as with "Android", the
    /// name is "default".
    /// </summary>
    [Theory]
    [InlineData("Rewarded_Android", "Rewarded")]
    [InlineData("Rewarded_iOS", "Rewarded")]
    [InlineData("Interstitial", "Interstitial")]
    [InlineData("Android", "default")]
    public void PlacementNamesLeaveOutPhonePlatforms(string id, string expected) => Assert.Equal(expected, StandInRewardedAds.PlacementName(id));

    [Fact]
    public void TheCountdownShowsWholeSecondsLeftAndTurnsThePages()
    {
        var screen = new SponsorScreen(15f, SponsorPage.GameTips, _ => { });
        Assert.Equal(15, screen.SecondsLeft);
        Assert.Equal(0, screen.PageIndex);
        screen.Update(OverlayInput.None, Page, 5.2f);
        // 15 - 5.2 leaves 9.8 s, rounded up to 10.
        Assert.Equal(10, screen.SecondsLeft);
        Assert.Equal(1, screen.PageIndex);
        screen.Update(OverlayInput.None, Page, float.NaN); // a bad frame time counts as none
        Assert.False(screen.IsDone);
    }

    /// <summary>
    /// The number is an index into the dialog's buttons; -1 presses Escape instead, which counts as
    /// "later".
    /// </summary>
    [Theory]
    [InlineData(0, ReviewDialog.Yes)]
    [InlineData(1, ReviewDialog.Later)]
    [InlineData(2, ReviewDialog.NoThanks)]
    [InlineData(-1, ReviewDialog.Later)] // Escape
    public void TheReviewDialogCompletesWithoutErrorOnceAnswered(int button, string answer)
    {
        var log = new ListLog();
        var overlay = new OverlayLayer();
        var review = new DesktopReviewService(log, overlay);
        var request = review.RequestReviewFlow();
        // The request completes at once, and its Info is what the launch below needs.
        Assert.True(request.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);

        var launch = review.LaunchReviewFlow(request.Info!);
        overlay.Update(OverlayInput.None, Page, 60f);
        Assert.False(launch.IsDone); // waits for the player, however long
        var b = button >= 0 ? review.Dialog!.Buttons[button] : default;
        overlay.Update(button >= 0 ? ClickAt(b.X + 10, b.Y + 10) : new OverlayInput(Vector2.Zero, false, false, Back: true, false, false), Page, 0.1f);

        Assert.True(launch.IsDone);
        // Every answer, even a refusal, ends without an error; the test tells the answers apart by
        // the log alone.
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Contains(log.Lines, l => l.Contains(answer));
        Assert.False(overlay.IsModal);
    }

    [Fact]
    public void QueueRunsDueActionsInOrderAndLeavesNewOnesForLater()
    {
        var queue = new MainThreadQueue();
        var order = new List<string>();
        queue.Post(() => order.Add("late"), 2);
        queue.Post(() => { order.Add("first"); queue.Post(() => order.Add("posted while running")); });
        queue.Post(() => order.Add("second"));
        // The action posted from inside "first" has no delay, yet it must wait for the next Run;
        // otherwise an action that posts itself again could keep one Run going forever.
        queue.Run(1);
        Assert.Equal(new[] { "first", "second" }, order);
        queue.Run(2);
        // Due actions run in the order they were posted, not by due time: "late" was posted first,
        // so it precedes the nested action that was due sooner.
        Assert.Equal(new[] { "first", "second", "late", "posted while running" }, order);
    }

    [Fact]
    public void NoticesQueueAndEachStaysUpForItsTime()
    {
        var board = new NoticeBoard();
        board.Show("FIRST");
        board.Show("SECOND");
        board.Show("  ");
        Assert.Equal("FIRST", board.Current);
        // The blank notice was ignored, and Waiting does not count the one on show.
        Assert.Equal(1, board.Waiting);
        board.Update(NoticeBoard.DurationOf("FIRST") - 0.01f);
        Assert.Equal("FIRST", board.Current);
        // Together with the previous step this is 0.01 s past the notice's time, just enough to
        // bring up the next.
        board.Update(0.02f);
        Assert.Equal("SECOND", board.Current);
        board.Update(100f);
        Assert.Null(board.Current);
        for (int i = 0; i < 20; i++) board.Show("N" + i);
        // The queue is capped, so a burst of twenty notices cannot pile up beyond the limit.
        Assert.Equal(NoticeBoard.MaxWaiting, board.Waiting);
    }

    [Fact]
    public void DataFolderWritesReplaceWholeFiles()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantrix-folder-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folder = new DesktopDataFolder(dir);
            folder.WriteAllText("a.txt", "a long first text");
            // The second text is shorter on purpose: overwriting in place would leave the tail of
            // the first.
            folder.WriteAllText("a.txt", "short");
            Assert.Equal("short", folder.ReadAllText("a.txt"));
            Assert.Equal(new[] { "a.txt" }, Directory.GetFiles(dir).Select(Path.GetFileName));
            folder.Delete("a.txt");
            // Deleting a file that is already gone must not throw.
            folder.Delete("a.txt");
            Assert.False(folder.Exists("a.txt"));
        }
        finally
        {
            // Runs even when an assertion fails; the check covers a folder that was never created.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}

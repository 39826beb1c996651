using Vantrix.Desktop.Overlays;
using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// The review prompt on the desktop: a small dialog in the window asking whether the player enjoys the game.
/// The request completes at once; the launch completes without an error once the player answers, whatever
/// the answer (as a store's own prompt never says what the player did). The answer is logged.
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    private readonly IDebugLog _log;
    private readonly OverlayLayer _overlay;

    public DesktopReviewService(IDebugLog log, OverlayLayer overlay)
    {
        _log = log;
        _overlay = overlay;
    }

    /// <summary>The dialog of the last launch, or null.</summary>
    public ReviewDialog? Dialog { get; private set; }

    public ReviewOperation RequestReviewFlow() => ReviewOperation.Completed(ReviewErrorCode.NoError, new ReviewInfo());

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var launch = new ReviewOperation();
        Dialog = new ReviewDialog(answer =>
        {
            _log.Log($"Review prompt answered: {answer}.");
            if (answer == ReviewDialog.Yes) _overlay.Show("THANK YOU!\nTell a friend about Vantrix.");
            launch.Complete(ReviewErrorCode.NoError);
        });
        _overlay.Open(Dialog);
        _log.Log("Review prompt: asking the player in the window.");
        return launch;
    }
}

using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>The desktop has no in-app review prompt: both steps complete at once without error, and are logged.</summary>
public sealed class DesktopReviewService : IReviewService
{
    private readonly IDebugLog _log;

    public DesktopReviewService(IDebugLog log) => _log = log;

    public ReviewOperation RequestReviewFlow() => ReviewOperation.Completed(ReviewErrorCode.NoError, new ReviewInfo());

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        _log.Log("Review prompt: the desktop has none; nothing shown.");
        return ReviewOperation.Completed(ReviewErrorCode.NoError);
    }
}

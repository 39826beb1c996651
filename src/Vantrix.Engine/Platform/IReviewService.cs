namespace Vantrix.Engine.Platform;

/// <summary>The in-app review prompt: request the review information, then launch the flow with it.</summary>
public interface IReviewService
{
    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

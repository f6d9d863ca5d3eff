namespace Busline.Engine;

/// <summary>The store's in-app review flow: request review information, then launch the flow with it.</summary>
public interface IReviewFlow
{
    /// <summary>Asks the store for review information; the operation reports it or an error later.</summary>
    ReviewInfoOperation RequestReviewFlow();

    /// <summary>Launches the review flow; the operation completes when the flow is over (the store never says how the player answered).</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

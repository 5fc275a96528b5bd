namespace OrrisGameModule;

/// <summary>The store's in-app review service: ask whether a review may be requested, then show its dialog.</summary>
public interface IReviewClient
{
    /// <summary>Asks for the review information the dialog needs.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the review dialog for <paramref name="reviewInfo"/>; done when the player has answered.</summary>
    ReviewOperation LaunchReviewFlow(object reviewInfo);
}

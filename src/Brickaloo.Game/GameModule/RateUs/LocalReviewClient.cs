using TessarineKit.Scripts.Popups;

namespace OrrisGameModule;

/// <summary>
/// The desktop's stand-in for the store's review dialog: a question card, whose yes opens the game's store page.
/// Without a popup manager the flow ends at once, as the store's does when it decides not to ask.
/// </summary>
public sealed class LocalReviewClient : IReviewClient
{
    private ReviewOperation? _launch;
    private Action<EPopupResult>? _answered;

    public ReviewOperation RequestReviewFlow() => ReviewOperation.Completed(new object());

    public ReviewOperation LaunchReviewFlow(object reviewInfo)
    {
        _launch = new ReviewOperation();
        Confirmation? question = MenuManager.instance?.ShowPopup<Confirmation>(null, _answered ??= OnAnswered);
        if (question is null)
            _launch.Complete(null);
        else
            question.AskKeys("RateUs_Title", "RateUs_ReviewQuestion");
        return _launch;
    }

    private void OnAnswered(EPopupResult answer)
    {
        if (answer == EPopupResult.Yes)
            URLS.Open(URLS.StoreLink);
        _launch?.Complete(null);
    }
}

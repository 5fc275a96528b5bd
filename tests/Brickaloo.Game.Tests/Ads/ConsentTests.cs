/*
 * Checks the first start, with consent not yet answered: the dialog is open and the advert network
 * stays uninitialised until a button is pressed. Declining also starts the network.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Screens;
using OrrisGameModule;

namespace Brickaloo.Game.Tests.Ads;

public sealed class ConsentTests : IDisposable
{
    private readonly AppFixture _app = new(consentAnswered: false);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_first_start_asks_for_consent_over_the_menu_stores_the_answer_and_only_then_starts_the_adverts()
    {
        ConsentDialog consent = AdsManager.Instance!.consent!;
        _app.Step(2);
        Assert.True(consent.IsShown);
        Assert.False(PrimaryAdNetworkManager.Instance!.IsInitialized);

        _app.ClickOn(consent.declineButton!);
        Assert.False(consent.IsShown);
        // The default of -1 tells a stored refusal, 0, from an answer that was not saved.
        Assert.Equal(0, Preferences.GetInt(ConsentDialog.ConsentKey, -1));
        Assert.True(PrimaryAdNetworkManager.Instance.IsInitialized);
    }
}

/*
 * Plays a first start through the whole app: the consent dialog comes up alone, accepting it
 * brings the daily bonus, and closing that pays the first reward. Time is stepped between clicks
 * so each popup can finish opening or closing.
 */
using Brickaloo.Game.Tests.Screens;
using OrrisGameModule;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.Popups.Daily;

namespace Brickaloo.Game.Tests.Popups.Daily;

public sealed class DailyBonusOnFirstStartTests : IDisposable
{
    /// <summary>
    /// Both flags are off, so the dialog and the bonus are due together and their order can be
    /// seen.
    /// </summary>
    private readonly AppFixture _app = new(consentAnswered: false, dailyBonusTaken: false);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void TheDailyBonusWaitsForTheConsentAnswerThenShowsOverTheMainMenuAndPaysDayOne()
    {
        ConsentDialog consent = AdsManager.Instance!.consent!;
        _app.StepSeconds(1.5); // past the menu's entry animation
        Assert.True(consent.IsShown);
        Assert.Null(MenuManager.instance!.GetPopupOpened<DailyBonus>());

        _app.ClickOn(consent.acceptButton!);
        _app.StepSeconds(1);
        DailyBonus popup = MenuManager.instance.GetPopupOpened<DailyBonus>()!;
        Assert.NotNull(popup);
        // Read while the popup is open, because the reward is paid on closing.
        int before = ResourceManager.GetResource("Coins")!.LoadResource();

        _app.ClickOn(popup.closeButton!);
        _app.StepSeconds(2.5);
        Assert.True(popup.IsClosed);
        Assert.Equal(before + 10, ResourceManager.GetResource("Coins")!.LoadResource());
        Assert.False(TessarineKit.Scripts.System.GameManager.instance!.blockButtons);
    }
}

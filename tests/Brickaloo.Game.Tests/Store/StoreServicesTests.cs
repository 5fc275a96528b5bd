/*
 * Covers links, rating, the privacy notice, sharing and the update check against a
 * HeadlessPlatform that keeps opened links and clipboard text for the assertions. The platform and
 * the store settings are static, so the constructor sets both before it starts the app, and
 * Dispose clears them after the app is gone. Review requests go to a RecordingReviewClient, which
 * can be told at which stage to fail. Review flows advance with the frames, so those tests step
 * the app before they look at the outcome.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Platform;
using Brickaloo.Game.Tests.Screens;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;

namespace Brickaloo.Game.Tests.Store;

/// <summary>Links, rating, the privacy notice, sharing and the update check, on the whole app.</summary>
public sealed class StoreServicesTests : IDisposable
{
    private readonly HeadlessPlatform _platform = new();
    private readonly AppFixture _app;

    public StoreServicesTests()
    {
        PlatformServices.Current = _platform;
        URLS.Use(new StoreSettings
        {
            androidStorePage = "https://store.example.com/brickaloo",
            iosStorePage = "https://ios.example.com/brickaloo",
            supportMail = "help@example.com",
            privacyPolicy = "https://example.com/privacy",
            feedbackSubject = "Ideas & bugs?",
            rateUsLevels = [5, 15],
        });
        _app = new AppFixture();
    }

    public void Dispose()
    {
        _app.Dispose();
        URLS.Use(null);
        PlatformServices.Current = null!;
    }

    /// <summary>
    /// The rating screen is inactive until it is opened, so the search has to include inactive
    /// entities.
    /// </summary>
    private RateUsScreen Rating => _app.Game.Host.Scene.FindFirst<RateUsScreen>(includeInactive: true)!;

    [Fact]
    public void Links_other_than_https_and_mailto_are_refused()
    {
        Assert.True(URLS.Open("https://example.com/a"));
        Assert.True(URLS.Open("mailto:help@example.com?subject=x"));
        foreach (string? bad in new[] { "http://example.com", "file:///etc/passwd", "javascript:alert(1)", "calc.exe", "", null })
            Assert.False(URLS.Open(bad));
        // Refused links must not reach the platform at all: of the eight tried, only the two
        // accepted ones are listed.
        Assert.Equal(["https://example.com/a", "mailto:help@example.com?subject=x"], _platform.OpenedLinks);
    }

    [Fact]
    public void A_store_settings_file_with_a_plain_web_link_is_refused()
    {
        var errors = new Brickaloo.Engine.Resources.ValidationErrors();
        // One error comes from the link that is not https and one from the query part in the mail
        // address. The fields left at their defaults add none.
        new StoreSettings { privacyPolicy = "http://example.com/privacy", supportMail = "a@b.c?cc=x" }.Validate(errors);
        Assert.Equal(2, errors.Count);
    }

    /// <summary>
    /// The constructor sets the levels to 5 and 15. Level 6 lies between them and is not asked
    /// about, so the list is matched exactly and is not a threshold.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(15, true)]
    [InlineData(6, false)]
    public void A_review_is_asked_only_after_the_chosen_levels(int level, bool asked)
    {
        var client = new RecordingReviewClient();
        RateUsManager.instance!.reviewClient = client;
        RateUsManager.instance.RequestReview(level);
        _app.Step(5);
        Assert.Equal(asked ? 1 : 0, client.Launches);
    }

    [Theory]
    [InlineData(1, -2, false)] // the request failed
    [InlineData(0, 0, false)] // no review information
    [InlineData(2, 7, false)] // the dialog failed
    [InlineData(2, 0, true)] // the dialog was shown
    public void Every_failure_of_the_review_service_opens_the_store_page(int stage, int error, bool succeeded)
    {
        var client = new RecordingReviewClient { FailAt = stage, Error = error };
        RateUsManager.instance!.reviewClient = client;
        RateUsManager.instance.RequestReview();
        _app.Step(5);
        Assert.Equal(succeeded ? [] : ["https://store.example.com/brickaloo"], _platform.OpenedLinks);
    }

    [Fact]
    public void Low_ratings_mail_the_makers_high_ones_ask_for_a_review_and_no_star_does_nothing()
    {
        var client = new RecordingReviewClient();
        RateUsManager.instance!.reviewClient = client;
        _app.App.Screens.OpenScreen(ScreenName.RateUsScreen);
        _app.Step(2);

        // With no star chosen the call has no effect, and the screen stays open for a choice.
        Rating.RateUs();
        Assert.True(_app.App.Screens.IsActiveScreen(ScreenName.RateUsScreen));

        // Stars are counted from 1 but stored from index 0, so three stars fill indexes 0 to 2 and
        // index 3 is the first empty one.
        Rating.SelectStar(3);
        Assert.Equal(Rating.filledStar, Rating.stars[2].Sprite);
        Assert.Equal(Rating.emptyStar, Rating.stars[3].Sprite);
        Rating.RateUs();
        // The subject "Ideas & bugs?" has to be escaped, because a bare "&" would end the subject
        // field of the mailto link.
        Assert.Equal(["mailto:help@example.com?subject=Ideas%20%26%20bugs%3F"], _platform.OpenedLinks);
        _app.StepSeconds(1);
        Assert.False(_app.App.Screens.IsActiveScreen(ScreenName.RateUsScreen));

        _app.App.Screens.OpenScreen(ScreenName.RateUsScreen);
        _app.Step(2);
        // Opening the screen again resets the choice, so the earlier three stars cannot be sent a
        // second time.
        Assert.Equal(0, Rating.star);
        Rating.SelectStar(4);
        Rating.RateUs();
        _app.Step(5);
        // Three stars led to the mail and four to the review. The single launch also proves that
        // the low rating did not start one.
        Assert.Equal(1, client.Launches);
    }

    [Fact]
    public void The_privacy_notice_shows_until_accepted_and_never_again()
    {
        PrivicyPolicyPopup notice = _app.Game.Host.Scene.FindFirst<PrivicyPolicyPopup>(includeInactive: true)!;
        Assert.True(notice.popup!.ActiveSelf);
        notice.OnClickPP();
        Assert.Equal([URLS.PrivacyPolicy], _platform.OpenedLinks);
        notice.OnClickAccept();
        Assert.False(notice.popup.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt(PrivicyPolicyPopup.AcceptedKey));
        PrivicyPolicyPopup.isPPAccept = false; // never goes back
        Assert.True(PrivicyPolicyPopup.isPPAccept);
    }

    [Fact]
    public void Share_puts_the_invitation_with_both_store_pages_on_the_clipboard()
    {
        _app.StepSeconds(0.7);
        _app.ClickOn(_app.App.MainMenu.shareButton!);
        // The text is compared as a whole, so spaces and line breaks count as well as the two
        // links taken from the store settings.
        Assert.Equal("Your friend invite you to join Brickaloo \nAnroid:  https://store.example.com/brickaloo\niOS:  https://ios.example.com/brickaloo",
            _platform.Clipboard);
    }

    /// <summary>
    /// The running version is 1.0 in each row. A latest version of 9.0 alone forces nothing; a
    /// minimum of 8.0 lies above 1.0, so the store page opens once. "nine" cannot be read as a
    /// version and ends as error 2 without opening anything.
    /// </summary>
    [Theory]
    [InlineData("", "", "[Update] No immediate update required.", 0)]
    [InlineData("9.0", "", "[Update] No immediate update required.", 0)]
    [InlineData("9.0", "8.0", "[Update] Immediate (force) update available!", 1)]
    [InlineData("nine", "", "[Update] Error checking for update: 2", 0)]
    public void The_update_check_forces_an_update_only_below_the_minimum_version(string latest, string minimum, string line, int opened)
    {
        var settings = new StoreSettings { androidStorePage = "https://store.example.com/brickaloo", latestVersion = latest, minimumVersion = minimum };
        URLS.Use(settings);
        var manager = new ForceUpdateManager { updateClient = new ConfiguredUpdateClient(new Version(1, 0), settings) };
        // Lines logged while the app started are removed, so a match can only come from the check
        // below. It finishes within the call, and no frame is stepped.
        Support.LogSink.Clear();
        manager.CheckForUpdate();
        Assert.Contains(Support.LogSink.Messages, m => m.Contains(line, StringComparison.Ordinal));
        Assert.Equal(opened, _platform.OpenedLinks.Count);
    }

    /// <summary>
    /// Plays a review service whose outcome is fixed by FailAt: 0 completes the request without
    /// review information, 1 fails the request and 2 fails the launch. The default of -1 matches no
    /// stage, so both steps succeed.
    /// </summary>
    private sealed class RecordingReviewClient : IReviewClient
    {
        public int FailAt { get; init; } = -1;
        public int Error { get; init; }
        public int Launches { get; private set; }

        public ReviewOperation RequestReviewFlow()
        {
            var operation = new ReviewOperation();
            if (FailAt == 1)
                operation.Fail(Error);
            else
                operation.Complete(FailAt == 0 ? null : new object());
            return operation;
        }

        public ReviewOperation LaunchReviewFlow(object reviewInfo)
        {
            // The launch is counted before its outcome is decided, so a failed dialog counts too.
            Launches++;
            var operation = new ReviewOperation();
            // Stage 2 with error 0 falls through to success, which is how the theory's last row
            // gets a dialog that was shown.
            if (FailAt == 2 && Error != 0)
                operation.Fail(Error);
            else
                operation.Complete(null);
            return operation;
        }
    }
}

/*
 * Checks how the popup manager stacks, fades, closes and finds popups, using a PopupRig in place
 * of the whole game. Tests register templates by path, show them through the manager and move time
 * on with the rig, since fades, delays and animations advance only as the host steps. Three things
 * have to agree after each change: the manager's stack, the popup's CanvasGroup and the Fader that
 * dims the screen. Assertions made with no step in between show what must happen within the call
 * itself.
 */
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Popups;

namespace Brickaloo.Game.Tests.Popups;

/// <summary>
/// xUnit makes a new instance for each test case, so every case starts with its own rig and an
/// empty stack.
/// </summary>
public sealed class MenuManagerTests : IDisposable
{
    private readonly PopupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private MenuManager Manager => _rig.Manager;

    /// <summary>A settings-like popup whose template path differs from its class name, and one with no animation.</summary>
    public sealed class SettingsLike : Popup;

    public sealed class Unanimated : Popup;

    /// <summary>
    /// Adds nothing of its own; its base class is what ties a popup to the coin panel.
    /// </summary>
    public sealed class Shop : PopupWithCurrencyLabel;

    /// <summary>
    /// Must run before the first ShowPopup that names one of these paths, because a path without a
    /// template yields null.
    /// </summary>
    private static void RegisterTestTemplates()
    {
        Templates.Register("Popups/SettingsGame", parent =>
        {
            var content = PopupLook.Root(parent, "SettingsGame", out CanvasGroup group, out var animator);
            // PopupLook.Root returns the inner content, so the popup component goes on its parent,
            // the entity that the template has to return.
            content.Entity.Parent!.AddComponent(new SettingsLike { canvasGroup = group, animator = animator });
            return content.Entity.Parent!;
        });
        Templates.Register("Popups/" + nameof(Unanimated), parent =>
        {
            var root = new Entity(nameof(Unanimated), ui: true, parent: parent);
            // The popup is not handed this group or any animator; tests read the group back
            // through popup.canvasGroup.
            root.AddComponent(new CanvasGroup());
            root.AddComponent(new Unanimated());
            return root;
        });
    }

    [Theory]
    [InlineData("type")]
    [InlineData("path")]
    [InlineData("other-name path")]
    public void Opening_an_open_popup_again_returns_it_keeps_its_callbacks_and_stacks_nothing(string how)
    {
        RegisterTestTemplates();
        int firstShown = 0, secondShown = 0;
        // The three ways in are by class, by the path that matches the class name, and by a path
        // that does not. The last fails if the manager recognises an open popup only by comparing
        // names.
        Func<Action, Popup?> open = how switch
        {
            "type" => onShow => Manager.ShowPopup<Confirmation>(onShow),
            "path" => onShow => Manager.ShowPopup("Popups/Confirmation", onShow),
            _ => onShow => Manager.ShowPopup("Popups/SettingsGame", onShow),
        };

        Popup? first = open(() => firstShown++);
        Popup? second = open(() => secondShown++);
        _rig.Seconds(0.5);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Single(Manager.popupStack);
        // Inactive children are counted too, so a duplicate that was created and then hidden would
        // be caught.
        Assert.Single(Manager.Entity.GetComponentsInChildren<Popup>(includeInactive: true));
        // The second call's callback is dropped rather than added or swapped in, so only the first
        // opener hears that the popup is shown.
        Assert.Equal((1, 0), (firstShown, secondShown));
    }

    [Fact]
    public void A_popup_over_another_hides_it_and_closing_the_top_one_brings_it_back_at_once()
    {
        Confirmation a = Manager.ShowPopup<Confirmation>()!;
        _rig.Seconds(0.5);
        PurchasedMenu b = Manager.ShowPopup<PurchasedMenu>()!;
        // Input is cut off in the same call, before any fading, so the covered popup cannot be
        // clicked while still visible.
        Assert.False(a.canvasGroup!.Interactable);
        _rig.Seconds(0.25);
        Assert.InRange(a.canvasGroup.Alpha, 0.05f, 0.95f); // fading away over half a second
        // Makes 0.55 s in all, just past the half-second fade.
        _rig.Seconds(0.3);
        Assert.Equal(0f, a.canvasGroup.Alpha);
        Assert.Same(b, Manager.GetLastPopup());
        Assert.Equal(nameof(PurchasedMenu), Manager.TopPopupName);

        b.Close();
        _rig.Seconds(PopupLook.HideDuration + 0.1);
        Assert.Equal([a], Manager.popupStack);
        // Full opacity right after the top popup has gone: the return is a jump, not another
        // half-second fade.
        Assert.Equal(1f, a.canvasGroup.Alpha);
        Assert.True(a.canvasGroup.Interactable);
        Assert.True(_rig.Fader.IsFaded()); // the screen stays dimmed for the popup still open
    }

    [Fact]
    public void B_closing_while_A_is_still_fading_away_brings_A_back_for_good()
    {
        Confirmation a = Manager.ShowPopup<Confirmation>()!;
        _rig.Seconds(0.5);
        PurchasedMenu b = Manager.ShowPopup<PurchasedMenu>()!;
        _rig.Seconds(0.1);
        b.CloseInstant();
        // Runs past the moment when the half-second fade would have ended, so a fade left running
        // would drag the popup's alpha back down and be seen.
        _rig.Seconds(0.6);
        Assert.Equal(1f, a.canvasGroup!.Alpha);
    }

    /// <summary>
    /// The labels steer the test, which searches them for "no animation", "instantly" and "all". A
    /// new label that contains "all" inside another word would end up in CloseAllPopups.
    /// </summary>
    public static TheoryData<string, double> Closings => new()
    {
        { "close after the fade-in", 0.5 },
        { "close mid fade-in", 0.03 },
        { "close instantly mid fade-in", 0.03 },
        { "close with no animation player", 0.5 },
        { "close all", 0.03 },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void The_fader_fades_out_once_the_last_popup_has_closed(string how, double openFor)
    {
        RegisterTestTemplates();
        Popup popup = how.Contains("no animation")
            ? Manager.ShowPopup("Popups/" + nameof(Unanimated))!
            : Manager.ShowPopup<Confirmation>()!;
        Assert.True(_rig.Fader.IsShown);
        _rig.Seconds(openFor);
        if (how.Contains("instantly"))
            popup.CloseInstant();
        else if (how.Contains("all"))
            Manager.CloseAllPopups();
        else
            popup.Close();

        // Covers the hide animation and then the fader's own fade, which starts from whatever
        // alpha it had reached when closed early.
        _rig.Seconds(PopupLook.HideDuration + 0.15);
        Assert.False(Manager.IsAnyPopupOpened());
        Assert.Equal(0f, _rig.Fader.Alpha);
        Assert.False(_rig.Fader.fader!.Entity.ActiveSelf); // nothing left drawn over the screen
        _rig.Seconds(0.5);
        // The entity may outlive its place on the stack for a while, so its destruction is checked
        // only after a further wait.
        Assert.True(popup.Entity.IsDestroyed);
    }

    [Fact]
    public void The_fader_reaches_its_full_value_over_the_popup_s_fade_time_and_goes_in_the_default_time()
    {
        Confirmation popup = Manager.ShowPopup<Confirmation>()!;
        // Three steps land inside the fade in both directions, which rules out a jump to the end
        // value; the 0.1 s that follows is enough to finish it.
        _rig.Host.Step(3);
        Assert.InRange(_rig.Fader.Alpha, 0.1f, 0.9f);
        _rig.Seconds(0.1);
        Assert.Equal(MenuManager.FadeAlpha, _rig.Fader.Alpha, 3);

        popup.CloseInstant();
        _rig.Host.Step(3);
        Assert.InRange(_rig.Fader.Alpha, 0.1f, 0.9f);
        _rig.Seconds(0.1);
        Assert.False(_rig.Fader.IsShown);
    }

    [Fact]
    public void A_popup_without_an_animation_player_shows_and_closes_with_its_callbacks()
    {
        RegisterTestTemplates();
        bool shown = false;
        var results = new List<EPopupResult>();
        Popup popup = Manager.ShowPopup("Popups/" + nameof(Unanimated), () => shown = true, results.Add)!;
        // No step has run yet: without an animation to wait for, the callback fires inside
        // ShowPopup, and the result below likewise arrives inside Close.
        Assert.True(shown);

        // Set before closing, since Close passes on whatever result the popup holds at that
        // moment.
        popup.result = EPopupResult.Continue;
        popup.Close();
        Assert.Equal([EPopupResult.Continue], results);
        Assert.Null(Manager.GetLastPopup());
        Assert.Equal(0f, popup.canvasGroup!.Alpha);
    }

    [Fact]
    public void Escape_closes_only_the_top_popup_through_its_close_button()
    {
        Assert.False(Manager.BackKeyUsedThisFrame);
        _rig.TapKey(Key.Escape); // nothing open: the key is left to the game
        Confirmation a = Manager.ShowPopup<Confirmation>()!;
        _rig.Seconds(0.5);
        PurchasedMenu b = Manager.ShowPopup<PurchasedMenu>()!;
        _rig.Seconds(0.5);

        var input = _rig.Host.Input;
        // Press and release are sent by hand, a step each, because the flag lasts for one frame
        // and a whole tap would run past it.
        input.PressKey(Key.Escape);
        _rig.Host.Step();
        Assert.True(Manager.BackKeyUsedThisFrame);
        input.ReleaseKey(Key.Escape);
        _rig.Host.Step();
        Assert.False(Manager.BackKeyUsedThisFrame);
        Assert.True(b.IsClosing);
        Assert.False(a.IsClosing);
        _rig.Seconds(0.5);
        // One press removes one popup: the lower one comes back and stays until Escape is pressed
        // again.
        Assert.Equal([a], Manager.popupStack);

        // The confirmation's close button answers no.
        EPopupResult? answer = null;
        // The popup was shown without callbacks, so the close handler is attached here, before the
        // key that triggers it.
        a.OnCloseAction = r => answer = r;
        _rig.TapKey(Key.Escape);
        _rig.Seconds(0.5);
        Assert.Equal(EPopupResult.No, answer);
        Assert.False(Manager.IsAnyPopupOpened());
    }

    [Fact]
    public void Escape_does_nothing_while_an_advert_shows_but_is_still_kept_from_the_game()
    {
        Confirmation popup = Manager.ShowPopup<Confirmation>()!;
        _rig.Seconds(0.5);
        // This flag is static and outlives the manager; the rig clears it before and after each
        // test.
        MenuManager.SetAdShowing(true);
        var input = _rig.Host.Input;
        input.PressKey(Key.Escape);
        _rig.Host.Step();
        // The key still counts as used, otherwise the screen under the popup would act on the same
        // press.
        Assert.True(Manager.BackKeyUsedThisFrame);
        input.ReleaseKey(Key.Escape);
        _rig.Seconds(0.5);
        Assert.False(popup.IsClosing);
    }

    [Fact]
    public void The_show_animation_plays_its_sound_and_ends_with_the_on_show_callback_and_the_hide_with_the_result()
    {
        bool shown = false;
        EPopupResult? answer = null;
        Confirmation popup = Manager.ShowPopup<Confirmation>(() => shown = true, r => answer = r)!;
        Assert.Equal(Popup.ShowState, popup.animator!.CurrentState);
        // Half the animation must not be enough for the callback; the next wait brings the total
        // to one and a half lengths.
        _rig.Seconds(PopupLook.ShowDuration / 2);
        Assert.False(shown);
        _rig.Seconds(PopupLook.ShowDuration);
        Assert.True(shown);
        Assert.Equal(["BannerAppear"], _rig.Sounds);
        Assert.Equal(1f, popup.canvasGroup!.Alpha);

        _rig.Click(popup.yesButton!);
        // The click closes the popup, but the answer waits for the hide animation to end.
        Assert.Null(answer); // still leaving
        _rig.Seconds(PopupLook.HideDuration + 0.05);
        Assert.Equal(EPopupResult.Yes, answer);
        Assert.Equal(["BannerAppear", "BannerDisappear"], _rig.Sounds);
    }

    [Theory]
    [InlineData(0.01f, true)]
    [InlineData(0.02f, false)]
    public void An_appearance_delay_above_the_minimum_keeps_the_popup_invisible_for_that_long(float delay, bool visibleAtOnce)
    {
        Templates.Register("Popups/Delayed", parent =>
        {
            var root = new Entity("Delayed", ui: true, parent: parent);
            root.AddComponent(new CanvasGroup());
            root.AddComponent(new Unanimated { appearanceDelay = delay });
            return root;
        });
        Popup popup = Manager.ShowPopup("Popups/Delayed")!;
        // Checked before any step, so the popup with 0.01 s has to appear within ShowPopup itself,
        // while 0.02 s is already over the minimum and starts invisible and not clickable.
        Assert.Equal(visibleAtOnce, popup.canvasGroup!.Interactable);
        Assert.Equal(visibleAtOnce ? 1f : 0f, popup.canvasGroup.Alpha);
        _rig.Host.Step(2);
        Assert.True(popup.canvasGroup.Interactable);
    }

    [Fact]
    public void A_delayed_popup_dims_the_screen_at_once_and_joins_the_stack_after_its_delay()
    {
        Templates.Register("Popups/Late", parent =>
        {
            var content = PopupLook.Root(parent, "Late", out CanvasGroup group, out var animator);
            content.Entity.Parent!.AddComponent(new Unanimated { appearanceDelay = 0.3f, canvasGroup = group, animator = animator });
            return content.Entity.Parent!;
        });
        // Gives null because no popup has joined the stack yet; a caller has to fetch it from the
        // manager after the delay.
        Assert.Null(Manager.ShowPopupDelayed(Templates.Get("Popups/Late")));
        Assert.True(_rig.Fader.IsShown);
        Assert.False(Manager.IsAnyPopupOpened());
        _rig.Seconds(0.35);
        // The name is that of the class, not the "Late" of the template.
        Assert.Equal(nameof(Unanimated), Manager.TopPopupName);
        Assert.True(Manager.GetLastPopup()!.Entity.ActiveInHierarchy);
    }

    [Fact]
    public void A_popup_closed_before_it_appeared_leaves_at_once_without_showing()
    {
        Templates.Register("Popups/Slow", parent =>
        {
            var content = PopupLook.Root(parent, "Slow", out CanvasGroup group, out var animator);
            content.Entity.Parent!.AddComponent(new Unanimated { appearanceDelay = 0.3f, canvasGroup = group, animator = animator });
            return content.Entity.Parent!;
        });
        EPopupResult? answer = null;
        Popup popup = Manager.ShowPopup("Popups/Slow", null, r => answer = r)!;
        _rig.Seconds(0.1);
        // Closed at 0.1 s of a 0.3 s delay. The callback answers within the call, with Yes, as
        // nothing set another result.
        popup.Close();
        Assert.Equal(EPopupResult.Yes, answer);
        // Reaches 0.5 s in all, past the moment the popup was due, so a delayed appearance that
        // was not cancelled would show up as alpha or sound.
        _rig.Seconds(0.4);
        Assert.Equal(0f, popup.canvasGroup!.Alpha);
        Assert.Empty(_rig.Sounds);
        Assert.False(_rig.Fader.IsShown);
    }

    [Fact]
    public void Empty_stack_and_missing_templates_give_nothing()
    {
        Assert.Null(Manager.GetLastPopup());
        Assert.Null(Manager.TopPopupName);
        Assert.Null(Manager.ShowPopup("Popups/NoSuchPopup"));
        // A missing template is reported as an error with its full path, not thrown.
        Assert.Contains(MenuManager.NotFoundMessage + "Popups/NoSuchPopup", LogSink.At(LogLevel.Error));
        Assert.False(Manager.IsAnyPopupOpened());
    }

    [Fact]
    public void GetPopupOpened_wants_the_exact_class_while_ShowPopup_takes_a_subclass()
    {
        Confirmation popup = Manager.ShowPopup<Confirmation>()!;
        Assert.Same(popup, Manager.GetPopupOpened<Confirmation>());
        Assert.Null(Manager.GetPopupOpened<Popup>());
        // Asking for the base class is satisfied by the open Confirmation, so no template for
        // Popup itself is needed.
        Assert.Same(popup, Manager.ShowPopup<Popup>());
    }

    [Fact]
    public void Purchased_fills_in_the_picture_and_the_boost_s_name()
    {
        Templates.Register("Test/BoostPicture", parent => new Entity("BoostPicture", ui: true, parent: parent));
        PurchasedMenu.ShowPurchased(Templates.Get("Test/BoostPicture"), "Bomb");
        PurchasedMenu menu = Manager.GetPopupOpened<PurchasedMenu>()!;
        Assert.Equal("You got Bomb boost", menu.text!.Text);
        // The picture keeps its entity name and becomes a child of the icon, which is how it is
        // found here.
        Assert.NotNull(menu.icon!.FindChild("BoostPicture"));
    }

    [Fact]
    public void A_popup_with_a_coin_counter_brings_the_coin_panel_up_while_it_is_open()
    {
        var panel = new Entity("CoinPanel", ui: true);
        panel.AddComponent(new UIPanel());
        // Starts hidden, so its appearance can only come from the popup.
        panel.SetActive(false);
        ScreenNavigation.Current = new PlaceholderScreenNavigator();
        ScreenNavigation.Current.OpenScreen(TessarineKit.Scripts.Enums.ScreenName.GameplayScreen);
        Templates.Register("Popups/" + nameof(Shop), parent =>
        {
            var content = PopupLook.Root(parent, nameof(Shop), out CanvasGroup group, out var animator);
            content.Entity.Parent!.AddComponent(new Shop { canvasGroup = group, animator = animator });
            return content.Entity.Parent!;
        });

        Shop shop = Manager.ShowPopup<Shop>()!;
        _rig.Seconds(0.5);
        Assert.True(panel.ActiveSelf);
        shop.Close();
        // No step has run since Close, so the panel goes at once and does not wait for the hide
        // animation.
        Assert.False(panel.ActiveSelf);
        // The navigator is static; clearing it keeps this test's screen out of later ones.
        ScreenNavigation.Current = null!;
    }
}

/*
 * Starts a classic game without the tutorial flag in the store and checks that it opens on the
 * tutorial's first phase, with three pieces dealt and the settings button hidden.
 */
using TessarineKit.Scripts.Enums;

namespace Brickaloo.Game.Tests.Screens;

public sealed class FirstRunTests
{
    [Fact]
    public void A_new_player_s_first_game_from_the_menu_opens_on_the_tutorial_without_the_settings_button()
    {
        using var app = new AppFixture(tutorialDone: false);
        app.Play(EGameMode.Classic);
        Assert.Equal("Phase_1", app.App.Game.Level.GetCurrentLevel()!.name);
        Assert.Equal(3, app.App.Game.Slots.Count(slot => slot.shape is not null));
        Assert.False(app.App.Game.SettingButton!.Entity.ActiveInHierarchy);
    }
}

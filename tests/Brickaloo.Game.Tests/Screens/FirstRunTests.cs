using TessarineKit.Scripts.Enums;

namespace Brickaloo.Game.Tests.Screens;

public sealed class FirstRunTests
{
    [Fact]
    public void A_new_player_s_first_game_from_the_menu_is_dealt_and_can_be_paused()
    {
        using var app = new AppFixture(tutorialDone: false);
        app.Play(EGameMode.Classic);
        Assert.Equal(3, app.App.Game.Slots.Count(slot => slot.shape is not null));
        Assert.True(app.App.Game.SettingButton!.Entity.ActiveInHierarchy);
    }
}

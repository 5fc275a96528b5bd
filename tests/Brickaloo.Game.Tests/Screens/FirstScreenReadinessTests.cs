using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Screens;

public sealed class FirstScreenReadinessTests
{
    /// <summary>Seconds of frames until the first screen is settled, or null when it is not within the limit.</summary>
    private static double? SecondsUntilSettled(AppFixture app, double limit = 4.0)
    {
        for (int frame = 1; frame <= limit * 60; frame++)
        {
            if (FirstScreenReadiness.IsSettled())
                return frame / 60.0;
            app.Step();
        }
        return null;
    }

    [Theory]
    [InlineData(true, true)] // a returning player: the menu alone
    [InlineData(false, true)] // a first launch: the consent card over the menu
    [InlineData(true, false)] // the day's bonus offered over the menu
    public void TheMainMenuSettlesOnlyOnceEverythingHasArrived(bool consentAnswered, bool dailyBonusTaken)
    {
        using var app = new AppFixture(consentAnswered: consentAnswered, dailyBonusTaken: dailyBonusTaken);

        double? settled = SecondsUntilSettled(app);

        Assert.NotNull(settled);
        Assert.True(settled > 0.3, $"settled after {settled} s, while the menu was still growing in");
    }

    [Fact]
    public void AGameStartedAtOnceSettlesOnceItsDealHasGrownIn()
    {
        using var app = new AppFixture();
        SceneLoader.StartGameSceneClassic();

        Assert.False(FirstScreenReadiness.IsSettled());
        Assert.NotNull(SecondsUntilSettled(app));
        Assert.All(app.App.Game.Slots, slot => Assert.Equal(new System.Numerics.Vector2(TessarineKit.Scripts.Gameplay.CellDeck.RestingScale), slot.shape!.Transform.LocalScale));
    }
}

using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.UI;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;

namespace Brickaloo.Game.Tests.Screens.EndOfLevel;

/// <summary>The end-of-level screens, coming up game after game, make nothing new once each has opened once.</summary>
public sealed class EndScreenAllocationTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    private T Screen<T>() where T : UIScreen => _app.App.Screens.screens.OfType<T>().Single();

    [Theory]
    [InlineData(1)] // a score level: the banner shows the goal, the won screen the points
    [InlineData(2)] // a collect level: the banner and the won screen copy its counters
    public void TheBannerAndTheWonScreenOpenAgainWithoutAllocating(int level)
    {
        NumberText.Prefill();
        Preferences.SetInt("Level", level);
        _app.Play(EGameMode.Adventure);
        PrePlayPopup banner = Screen<PrePlayPopup>();
        PreWinPopup won = Screen<PreWinPopup>();
        Game.Level.SetWin();
        Assert.True(_app.Game.Host.RunUntil(() => won.Entity.ActiveSelf, 120));

        foreach (UIScreen screen in (UIScreen[])[banner, won])
        {
            long quietest = long.MaxValue;
            for (int round = 0; round < 6; round++)
            {
                screen.Entity.SetActive(false);
                long before = GC.GetAllocatedBytesForCurrentThread();
                screen.Entity.SetActive(true);
                _app.StepSeconds(0.5);
                if (round > 0)
                    quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.True(quietest == 0, $"{screen.GetType().Name} opening made {quietest} bytes");
        }
    }

    private GameScreen Game => _app.App.Game;
}

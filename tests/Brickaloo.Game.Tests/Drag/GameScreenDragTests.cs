using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Bot;
using TessarineKit.Scripts.Gameplay.Drag;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Drag;

/// <summary>Real drags on the real game screen (the scoring of a dragged drop is checked with the scores).</summary>
public sealed class GameScreenDragTests
{
    [Fact]
    public void TheBotPlaysThroughTheDrag()
    {
        using var bot = new BotDriver(new BotOptions(EGameMode.Classic, Games: 1, Seed: 5));
        bot.Placer = new DragShapePlacer(bot.Screen.Field, bot.Host.Input);
        bot.Host.Input.MousePresent = true;
        var drops = 0;
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Subscribe(_ => drops++);

        bot.PlayMoves(12);
        Assert.True(bot.Host.RunUntil(() => !bot.Placer.IsBusy, 60));

        Assert.Equal(12, bot.MovesMade);
        Assert.Equal(12, drops);
        Assert.True(bot.Host.Audio.RecentEffects.Count(e => e == DragFeedback.PickUp) >= 12);
        Assert.DoesNotContain(DragFeedback.PutBack, bot.Host.Audio.RecentEffects); // every drag landed where it aimed
    }
}

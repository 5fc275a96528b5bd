using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Timer;

/// <summary>
/// A countdown on a headless host with the game manager beside it: a panel with a stopwatch and the time, the
/// sounds asked for, and how often the time ran out (event and callback).
/// </summary>
public sealed class TimerRig : IDisposable
{
    public TimerRig()
    {
        Reset();
        Game = new GameTestHost();
        Game.Host.UsePreferences();
        Preferences.SetInt(GameManager.TutorialKey, 1);
        GameScreenBuilder.BuildManagers(Game.Host.Scene);
        // The services' one-off start-up belongs to the game's start, not to the frames measured here.
        OrrisGameModule.CloudServicesManager.instance!.StartService();
        GameSound.Player = Sounds.Add;

        Panel = new Entity("TimerPanel", ui: true, parent: Game.CanvasEntity);
        new Entity("Icon", ui: true, parent: Panel).RectTransform!.SizeDelta = new(68f);
        Text = GameScreenBuilder.Label(Panel, "Time", "", 58f, new(0.5f), default, new(190f, 90f));
        Panel.SetActive(false);
        Timer = new Entity("Timer", scene: Game.Host.Scene).AddComponent(new TimerManager { timerText = Text, timerPanel = Panel });
        Timer.OnTimerExpired.Add(() => ExpiredCallbacks++);
        EventManager.GetEvent(EGameEvent.TimerExpired).Subscribe(() => ExpiredEvents++);
    }

    public GameTestHost Game { get; }

    public TimerManager Timer { get; }

    public Entity Panel { get; }

    public TextLabel Text { get; }

    public List<string> Sounds { get; } = new(64);

    public int ExpiredEvents { get; private set; }

    public int ExpiredCallbacks { get; private set; }

    public int Ticks => Sounds.Count(s => s == TimerManager.TickSound);

    public void Status(EGameState state) => EventManager.GameStatus = state;

    public void Seconds(double seconds) => Game.Host.StepSeconds(seconds);

    public void Dispose()
    {
        Game.Dispose();
        Reset();
    }

    private static void Reset()
    {
        GameSound.Player = null;
        EventManager.Clear();
        GameManager.ForgetInstance();
        TimerManager.instance = null;
    }
}

/*
 * Builds a small scene in which popups can be shown, clicked and timed without the rest of the
 * game. Popup code keeps static state, so the constructor resets it before building the manager
 * and Dispose resets it again. Tests then drive everything through Host, whose steps are what move
 * time and input on.
 */
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Popups;

namespace Brickaloo.Game.Tests.Popups;

/// <summary>A headless scene with the popup manager built as the game builds it, and the sounds it played.</summary>
public sealed class PopupRig : IDisposable
{
    public PopupRig()
    {
        LogSink.Clear();
        Popup.ResetNotifications();
        MenuManager.ForgetInstance();
        MenuManager.SetAdShowing(false);
        CustomButton.BlockInput(false);
        Host = new HeadlessHost();
        // Property initialisers run before the constructor body, so the list exists by the time
        // the sound player is pointed at it.
        GameSound.Player = Sounds.Add;
        new Entity("Main Camera").AddComponent(new Camera());
        Manager = MenuManagerBuilder.Build(Host.Scene);
        Fader = Manager.fader!;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public MenuManager Manager { get; }
    public Fader Fader { get; }
    public List<string> Sounds { get; } = new();

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Presses and releases the mouse over <paramref name="button"/>, through the real input path.</summary>
    public void Click(Button button)
    {
        ScriptedInput input = Host.Input;
        // Input works in screen coordinates, so the button's world position is converted first; a
        // covered or blocked button therefore misses the click as it would for a player.
        input.Click(ScreenPoint.FromWorld(Host.Scene, button.Transform.Position));
        Assert.True(Host.RunUntil(() => input.PendingSteps == 0, 30));
        // One more step after the last input lets the scene react before the caller checks
        // anything.
        Host.Step();
    }

    public void TapKey(Key key)
    {
        ScriptedInput input = Host.Input;
        input.TapKey(key);
        Assert.True(Host.RunUntil(() => input.PendingSteps == 0, 30));
    }

    public void Dispose()
    {
        GameSound.Player = null;
        Popup.ResetNotifications();
        MenuManager.ForgetInstance();
        MenuManager.SetAdShowing(false);
        CustomButton.BlockInput(false);
        Host.Dispose();
    }
}

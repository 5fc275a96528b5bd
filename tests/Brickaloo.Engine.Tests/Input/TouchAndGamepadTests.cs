/*
 * Drives a headless host with scripted touches and a gamepad, and checks what the input system
 * reports frame by frame. Input is queued or set on the host's input object, and a Step then lets
 * the input system and its virtual mouse take it in, so the asserts come after a Step. Touches
 * turns one frame's touches into text, so that a whole sequence can be compared at once.
 */
using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Input;

namespace Brickaloo.Engine.Tests.Input;

public class TouchAndGamepadTests
{
    /// <summary>
    /// Lists finger id and phase in index order, such as "4:Moved 9:Began"; with no touches the
    /// join gives an empty string.
    /// </summary>
    private static string Touches(InputSystem sys) =>
        string.Join(" ", Enumerable.Range(0, sys.TouchCount).Select(i => sys.GetTouch(i)).Select(t => $"{t.FingerId}:{t.Phase}"));

    [Fact]
    public void TouchPhasesFollowEachFingerById()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        var sys = InputSystem.For(host.Scene);
        var seen = new List<string>();
        input.Then(s => s.BeginTouch(4, new Vector2(10, 10)))
            .Then(s => { s.MoveTouch(4, new Vector2(30, 10)); s.BeginTouch(9, new Vector2(500, 500)); })
            .Then(s => s.EndTouch(4))
            .Then(s => s.CancelTouch(9))
            .Wait(1);
        // Each Then lands one frame after the last, so four steps play the script and the fifth
        // shows that the cancelled finger 9 is gone.
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            seen.Add(Touches(sys));
        }

        Assert.Equal(["4:Began", "4:Moved 9:Began", "4:Ended 9:Stationary", "9:Canceled", ""], seen);
    }

    [Fact]
    public void AFingerLiftedBeforeItWasSeenStillReportsBeganThenEnded()
    {
        using var host = new HeadlessHost();
        var sys = InputSystem.For(host.Scene);
        host.Input.BeginTouch(1, new Vector2(5, 5));
        host.Input.EndTouch(1);

        host.Step();
        var first = Touches(sys);
        // Both calls came before the first step, yet Ended is held back for this one, so a very
        // quick tap still shows both phases.
        host.Step();

        Assert.Equal(("1:Began", "1:Ended"), (first, Touches(sys)));
        Assert.Equal(Vector2.Zero, sys.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void TheVirtualMouseMovesWithTheStickStaysOnScreenAndClicksWithA()
    {
        using var host = new HeadlessHost(screenWidth: 600, screenHeight: 800);
        var input = host.Input;
        var vm = InputSystem.For(host.Scene).VirtualMouse;
        vm.Speed = 600f;
        input.GamepadConnected = true;

        host.Step();
        Assert.Equal(new Vector2(300, 400), vm.Position);
        Assert.False(vm.Visible);

        input.GamepadLeftStick = new Vector2(0.1f, 0.1f); // inside the dead zone
        host.Step(10);
        Assert.Equal(new Vector2(300, 400), vm.Position);

        input.GamepadLeftStick = new Vector2(1f, 0f);
        host.Step(15); // a quarter of a second at full speed
        Assert.Equal(450f, vm.Position.X, 0.01f);
        Assert.True(vm.Visible);

        input.GamepadLeftStick = new Vector2(-1f, 1f); // stick up is screen up (y shrinks)
        // Two seconds at 600 pixels a second is more than the 450 and 400 pixels left to the
        // corner, so both axes stop at zero.
        host.Step(120);
        Assert.Equal(Vector2.Zero, vm.Position);

        input.GamepadLeftStick = Vector2.Zero;
        var edges = new List<string>();
        input.TapGamepadA().Wait(1);
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            edges.Add($"{vm.LeftButtonDown}/{vm.LeftButton}/{vm.LeftButtonUp}");
        }
        Assert.Equal(["True/True/False", "False/False/True", "False/False/False"], edges);

        host.StepSeconds(vm.HideDelay + vm.FadeDuration + 0.1);
        Assert.Equal(0f, vm.Alpha);
        Assert.Equal(PointerDevice.VirtualMouse, InputSystem.For(host.Scene).LastPointerDevice);
    }
}

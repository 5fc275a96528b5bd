/*
 * Checks that presses and releases show up as down, held and up states for exactly the frame they
 * belong to. Each test queues input on the host, and its local Frame function steps the host once
 * and logs the mouse and key states as letters. The log is then compared as a whole, one string a
 * frame.
 */
using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Input;

namespace Brickaloo.Engine.Tests.Input;

public class InputEdgeTests
{
    [Fact]
    public void MouseAndKeyEdgesLastOneFrame()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        var sys = InputSystem.For(host.Scene);
        var log = new List<string>();

        void Frame()
        {
            host.Step();
            // D is down, H held and U up, with a dash for each that is off; the mouse comes first,
            // then the key.
            log.Add($"{F(sys.GetMouseButtonDown(MouseButton.Left), "D")}{F(sys.GetMouseButton(MouseButton.Left), "H")}{F(sys.GetMouseButtonUp(MouseButton.Left), "U")}" +
                    $" {F(sys.GetKeyDown(Key.Escape), "D")}{F(sys.GetKey(Key.Escape), "H")}{F(sys.GetKeyUp(Key.Escape), "U")}");
        }

        input.PressMouse();
        input.PressKey(Key.Escape);
        Frame();
        // No new input arrives here, so the down edge must be gone while the button and key are
        // still held.
        Frame();
        input.ReleaseMouse();
        input.ReleaseKey(Key.Escape);
        Frame();
        Frame();

        Assert.Equal(["DH- DH-", "-H- -H-", "--U --U", "--- ---"], log);
        Assert.False(sys.GetMouseButton(MouseButton.Right));
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesAreBothEdgesOfOneFrame()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        var sys = InputSystem.For(host.Scene);
        var log = new List<string>();

        void Frame()
        {
            host.Step();
            // The trailing star shows AnyKey, which is on in the first frame although the key is
            // already up again.
            log.Add($"{F(sys.GetMouseButtonDown(MouseButton.Left), "D")}{F(sys.GetMouseButton(MouseButton.Left), "H")}{F(sys.GetMouseButtonUp(MouseButton.Left), "U")}" +
                    $" {F(sys.GetKeyDown(Key.P), "D")}{F(sys.GetKey(Key.P), "H")}{F(sys.GetKeyUp(Key.P), "U")}{F(sys.AnyKey, "*")}");
        }

        input.PressMouse();
        input.ReleaseMouse();
        input.PressKey(Key.P);
        input.ReleaseKey(Key.P);
        Frame();
        Frame();
        input.PressMouse();
        input.PressKey(Key.P);
        Frame();
        input.ReleaseMouse();
        input.PressMouse(); // let go and pressed again before the next frame
        input.ReleaseKey(Key.P);
        input.PressKey(Key.P);
        Frame();

        // Held reflects the state at the end of the frame: a press then release gives "D-U", while
        // a release then press gives "DHU".
        Assert.Equal(["D-U D-U*", "--- ----", "DH- DH-*", "DHU DHU*"], log);
    }

    private static string F(bool on, string letter) => on ? letter : "-";
}

/*
 * Checks that PressRecorder carries presses and releases heard between two polls into the frame's
 * InputSnapshot. Events are kept in the recorder until Drain hands them over, once. A frame
 * therefore runs in a fixed order: clear the snapshot, set what the poll finds held, then drain.
 */
using Brickaloo.Desktop.Input;
using Brickaloo.Engine.Input;

namespace Brickaloo.Desktop.Tests.Input;

public sealed class PressRecorderTests
{
    [Fact]
    public void AClickBetweenTwoPollsReachesTheSnapshotAsAPressAndARelease()
    {
        var recorder = new PressRecorder();
        var frame = new InputSnapshot();

        recorder.ButtonDown(MouseButton.Left);
        recorder.ButtonUp(MouseButton.Left);
        recorder.KeyDown(Key.P);
        recorder.KeyUp(Key.P);
        recorder.Drain(frame); // the poll saw nothing held

        Assert.True(frame.WasMousePressed(MouseButton.Left) && frame.WasMouseReleased(MouseButton.Left));
        Assert.False(frame.WasMousePressed(MouseButton.Right));
        Assert.True(frame.WasKeyPressed(Key.P) && frame.WasKeyReleased(Key.P));

        frame.Clear();
        recorder.Drain(frame);
        Assert.Equal((0, 0), (frame.MousePresses, frame.MouseReleases)); // reported once
        Assert.True(frame.KeyPresses.IsEmpty);
    }

    [Fact]
    public void AKeyHeldDownRepeatsNoPressAndALostReleaseDoesNotSwallowTheNextPress()
    {
        var recorder = new PressRecorder();
        var frame = new InputSnapshot();
        // Set before Drain, which is how the recorder learns that the key is still held.
        frame.SetKey(Key.Escape, true);
        recorder.KeyDown(Key.Escape);
        recorder.Drain(frame);

        frame.Clear();
        frame.SetKey(Key.Escape, true);
        recorder.KeyDown(Key.Escape); // the system's key repeat
        recorder.Drain(frame);
        Assert.False(frame.WasKeyPressed(Key.Escape));

        frame.Clear(); // let go while the window had no focus: no release was heard, the poll shows it up
        // Draining with the key up makes the recorder forget that it was held; without this, the
        // next KeyDown would pass for a repeat.
        recorder.Drain(frame);
        recorder.KeyDown(Key.Escape);
        // Clearing after the KeyDown loses nothing, because the press waits in the recorder and
        // not in the snapshot.
        frame.Clear();
        recorder.Drain(frame);
        Assert.True(frame.WasKeyPressed(Key.Escape));
    }
}

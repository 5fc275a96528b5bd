/*
 * Plays a parsed script on a scene without a window and checks what the scene's components
 * receive. ScriptInputSource wraps the devices and becomes the scene's input: its own pointer
 * takes the place of their mouse, while their keys are kept beside the script's. The runner acts
 * before each frame and hands its exit code to a callback, which is what ends RunUntil. Buttons
 * note their clicks in a shared list and KeyWatcher notes the keys.
 */
using System.Numerics;
using Brickaloo.Desktop.Hosting;
using Brickaloo.Desktop.Scripting;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;

namespace Brickaloo.Desktop.Tests.Host;

/// <summary>The script runner on a headless scene, through the scripted pointer over stand-in devices.</summary>
public sealed class ScriptRunnerTests
{
    [Fact]
    public void Clicks_reach_only_what_shows_and_keys_join_the_devices_own_while_the_devices_mouse_is_ignored()
    {
        using var host = new HeadlessHost();
        new Entity("Camera").AddComponent<Camera>();
        Entity canvas = Canvas("Canvas", 0);
        var clicks = new List<string>();
        Button("Go", canvas, new Vector2(0f, 400f), clicks);
        Button("Under", canvas, new Vector2(0f, -400f), clicks);
        Box("Sheet", Canvas("Popup", 1), new Vector2(0f, -400f)); // drawn over "Under"
        var keys = new Entity("Keys").AddComponent<KeyWatcher>();

        // With y counted downwards, 400 above the centre of a 1080 by 1920 screen is 960 - 400 =
        // 560.
        var devices = new ScriptedInput { MousePosition = new Vector2(540f, 560f) }; // over "Go", held down: a stray hand
        devices.PressMouse();
        devices.PressKey(Key.LeftShift);
        var source = new ScriptInputSource(devices);
        InputSystem.For(host.Scene).Source = source;
        int? exit = null;
        // The covered click is fourth; the "click Go" after it would add a second entry to the
        // list if the runner went on after a failure.
        var steps = ScriptParser.Parse("click Go\nkey R\nwait 0.5\nclick Under\nclick Go\n").Steps!;
        var runner = new ScriptRunner(steps, host.Scene, source.Pointer, code => exit = code);
        // Must be hooked up before the first frame, or the script would not advance and RunUntil
        // would use up its 120 frames.
        host.BeforeFrame += runner.BeforeStep;

        Assert.True(host.RunUntil(() => exit is not null, 120));

        Assert.Equal(HostRunner.ExitScriptFailed, exit);
        Assert.Equal(["Go"], clicks); // one click, and nothing after the covered one
        // R went down once, and Shift, held only on the devices, was seen in the same frame.
        Assert.Equal((1, true), (keys.Downs, keys.ShiftHeld));
        // Half a second is 30 frames at 60 a second; the rest is room for the other steps.
        Assert.InRange(host.Frames, 30, 40); // the wait counted the scene's clock
    }

    private static Entity Canvas(string name, int order)
    {
        var e = new Entity(name, ui: true);
        e.AddComponent<Canvas>().SortingOrder = order;
        return e;
    }

    /// <summary>
    /// Boxes share one size, so two at the same place cover each other fully. The image alone is
    /// enough to block a click: "Sheet" has no button.
    /// </summary>
    private static Entity Box(string name, Entity parent, Vector2 at)
    {
        var e = new Entity(name, ui: true, parent: parent);
        e.RectTransform!.AnchoredPosition = at;
        e.RectTransform.SizeDelta = new Vector2(300f, 200f);
        e.AddComponent<Image>();
        return e;
    }

    private static void Button(string name, Entity parent, Vector2 at, List<string> clicks) =>
        Box(name, parent, at).AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));

    private sealed class KeyWatcher : Component
    {
        public int Downs { get; private set; }
        public bool ShiftHeld { get; private set; }

        /// <summary>
        /// Shift is read only in the frame where R goes down, so ShiftHeld proves that both keys
        /// were seen together.
        /// </summary>
        protected override void Update()
        {
            var input = InputSystem.For(Scene);
            if (!input.GetKeyDown(Key.R))
                return;
            Downs++;
            ShiftHeld = input.GetKey(Key.LeftShift);
        }
    }
}

/*
 * Checks which object receives a pointer event when buttons overlap, move, are masked or belong to
 * groups, and how presses, drags, touches and the gamepad cursor turn into clicks. A test places
 * boxes or buttons at canvas points through UiFixture, queues scripted input in window pixels and
 * runs frames until the script is used up. Results are read from the fixture's Clicks list, from a
 * PointerRecorder's log or from the current EventSystem. UiFixture.Screen turns canvas points,
 * with y up, into window pixels, with y down, so every position passed to the input must go
 * through it.
 */
using System.Numerics;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.UI;

public class PointerRoutingTests
{
    // Button "A" (under the canvas) and button "B" overlap on the square around the canvas point (50, 0).
    private static readonly Vector2 Overlap = new(50, 0);

    /// <summary>
    /// A row holds a name for the failure message, a change to make to the two buttons, the canvas
    /// point to click and the clicked names joined by commas, empty when nothing may click.
    /// </summary>
    public static TheoryData<string, Action<UiFixture, Entity, Entity>, Vector2, string> Cases => new()
    {
        { "the later sibling is on top", (f, a, b) => { }, Overlap, "B" },
        { "moving A last puts it on top", (f, a, b) => a.SetAsLastSibling(), Overlap, "A" },
        { "a higher canvas sorting order wins over sibling order", (f, a, b) =>
            {
                // The new canvas sorts at 5 against 0 for the fixture's own. Keeping the world
                // position leaves A under the clicked point after the move.
                var top = f.NewCanvas("Top", 5);
                a.SetParent(top, worldPositionStays: true);
            }, Overlap, "A" },
        { "a group that does not block raycasts lets the pointer through", (f, a, b) =>
            b.AddComponent<CanvasGroup>().BlocksRaycasts = false, Overlap, "A" },
        { "a non-interactable group still catches the pointer, so nothing clicks", (f, a, b) =>
            b.AddComponent<CanvasGroup>().Interactable = false, Overlap, "" },
        { "a group ignoring its parents is interactable again", (f, a, b) =>
            {
                // The holder covers both buttons and is added last, so its image must not be a
                // raycast target or it would catch the click itself. B then sits in a group that
                // is switched off and has to opt out through its own group.
                var holder = UiFixture.Box("Holder", f.Canvas, Vector2.Zero, new Vector2(1000, 1000));
                holder.GetComponent<Image>()!.RaycastTarget = false;
                holder.AddComponent<CanvasGroup>().Interactable = false;
                b.SetParent(holder, worldPositionStays: true);
                b.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
            }, Overlap, "B" },
        { "an inactive button is not hit", (f, a, b) => b.SetActive(false), Overlap, "A" },
        { "a graphic that is no raycast target is not hit", (f, a, b) => b.GetComponent<Image>()!.RaycastTarget = false, Overlap, "A" },
        { "a non-interactable button swallows the click", (f, a, b) => b.GetComponent<Brickaloo.Engine.UI.Button>()!.Interactable = false, Overlap, "" },
        { "the part of B outside its mask is not hit", (f, a, b) => Mask(f, b), Overlap, "A" },
        { "the part of B inside its mask is hit", (f, a, b) => Mask(f, b), new Vector2(150, 0), "B" },
        { "a point on neither button hits nothing", (f, a, b) => { }, new Vector2(400, 400), "" },
    };

    /// <summary>Clips B to the canvas region x in 100..300 (B spans 0..200, A spans −100..100).</summary>
    private static void Mask(UiFixture f, Entity b)
    {
        // Centre 200 and width 200 give x 100..300, so 100..200 remains of B. The click at x = 50
        // then falls through to A, while the one at x = 150 still hits B.
        var clip = UiFixture.Box("Clip", f.Canvas, new Vector2(200, 0), new Vector2(200, 400));
        // The clip's own image would otherwise take the pointer where it lies over the buttons.
        clip.GetComponent<Image>()!.RaycastTarget = false;
        clip.AddComponent<Mask>();
        b.SetParent(clip, worldPositionStays: true);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AClickReachesOnlyTheTopmostInteractableButton(string name, Action<UiFixture, Entity, Entity> setup, Vector2 at, string expected)
    {
        using var f = new UiFixture();
        var a = f.AddButton("A", f.Canvas, Vector2.Zero, new Vector2(200, 200)).Entity;
        // Added after A, so B is the later sibling and on top until the setup changes that.
        var b = f.AddButton("B", f.Canvas, new Vector2(100, 0), new Vector2(200, 200)).Entity;
        setup(f, a, b);

        f.ClickAt(at);

        // Assert.True is used for its message, which names the failing case and lists what was
        // clicked.
        Assert.True(string.Join(",", f.Clicks) == expected, $"{name}: clicked [{string.Join(",", f.Clicks)}]");
    }

    [Fact]
    public void PressAndReleaseOnDifferentTargetsIsNoClick()
    {
        using var f = new UiFixture();
        f.AddButton("A", f.Canvas, new Vector2(-300, 0), new Vector2(200, 200));
        f.AddButton("B", f.Canvas, new Vector2(300, 0), new Vector2(200, 200));

        // The press lands on the centre of A and the release on the centre of B, 600 pixels apart,
        // so neither button sees both halves of a click.
        f.Input.DragMouse(UiFixture.Screen(new Vector2(-300, 0)), UiFixture.Screen(new Vector2(300, 0)), 3);
        f.Run();

        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void CooldownIgnoresClicksUntilItHasPassedOnTheRealClock()
    {
        using var f = new UiFixture();
        var button = f.AddButton("A", f.Canvas, Vector2.Zero, new Vector2(200, 200));
        // Half a second is longer than the time between the first two clicks, so the second must
        // be dropped.
        button.Cooldown = 0.5f;
        f.Host.Scene.Time.TimeScale = 0f; // a paused game must not stretch the cooldown

        f.ClickAt(Vector2.Zero);
        f.ClickAt(Vector2.Zero); // about 0.1 s later
        Assert.Equal(["A"], f.Clicks);

        // The wait alone covers the full cooldown. With the time scale at zero, a cooldown on the
        // scaled clock would never run out and the last click would be lost.
        f.Host.StepSeconds(0.5);
        f.ClickAt(Vector2.Zero);
        Assert.Equal(["A", "A"], f.Clicks);
    }

    /// <summary>
    /// 5 pixels stay below the drag threshold and still count as a click; 100 pixels exceed it. The
    /// begin event comes before the first drag, and the end event follows the release.
    /// </summary>
    [Theory]
    [InlineData(5f, "down,up,click")]
    [InlineData(100f, "down,begin,drag,drag,drag,drag,up,end")]
    public void DragPastTheThresholdSendsDragEventsAndNoClick(float distance, string expected)
    {
        using var f = new UiFixture();
        var target = UiFixture.Box("Target", f.Canvas, Vector2.Zero, new Vector2(400, 400));
        var rec = target.AddComponent<PointerRecorder>();

        // Canvas units equal pixels here, so the distance can be given as a canvas offset. The
        // four moves match the four drag entries expected.
        f.Input.DragMouse(UiFixture.Screen(Vector2.Zero), UiFixture.Screen(new Vector2(distance, 0)), 4);
        f.Run();

        // Hover events are left out because this test is about the press, drag and release order
        // alone.
        Assert.Equal(expected, string.Join(",", rec.Log.Where(x => x is not ("enter" or "exit"))));
    }

    /// <summary>
    /// Several calls inside one Then happen in the same script step. The second case releases and
    /// presses again in one step, so comparing only the button's state before and after would show
    /// it held throughout and miss a click.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, string> BetweenFramesCases => new()
    {
        { "pressed and released between two frames: a click", s => s.QuickClick(UiFixture.Screen(Vector2.Zero)),
            "down,up,click" },
        { "held, then released and pressed again between two frames, then released: two clicks", s => s
            .Then(i => { i.MousePosition = UiFixture.Screen(Vector2.Zero); i.PressMouse(); })
            .Then(i => { i.ReleaseMouse(); i.PressMouse(); })
            .Then(i => i.ReleaseMouse()), "down,up,click,down,up,click" },
    };

    [Theory]
    [MemberData(nameof(BetweenFramesCases))]
    public void PressesAndReleasesBetweenFramesAreEachDelivered(string name, Action<ScriptedInput> script, string expected)
    {
        using var f = new UiFixture();
        var target = UiFixture.Box("Target", f.Canvas, Vector2.Zero, new Vector2(400, 400));
        var rec = target.AddComponent<PointerRecorder>();
        // Spans y 500..700, clear of the target's −200..200, so the later quick click does not add
        // to the recorder's log.
        var button = f.AddButton("A", f.Canvas, new Vector2(0, 600), new Vector2(200, 200));

        script(f.Input);
        f.Run();
        f.Input.QuickClick(UiFixture.Screen(new Vector2(0, 600)));
        f.Run();

        Assert.True(expected == string.Join(",", rec.Log.Where(x => x is not ("enter" or "exit"))), $"{name}: {string.Join(",", rec.Log)}");
        Assert.Equal(["A"], f.Clicks); // a button clicked quicker than a frame
    }

    [Fact]
    public void EventsGoToTheNearestHandlerUpTheHierarchyAndHoverFollowsThePointer()
    {
        using var f = new UiFixture();
        var panel = UiFixture.Box("Panel", f.Canvas, Vector2.Zero, new Vector2(600, 600));
        var panelRec = panel.AddComponent<PointerRecorder>();
        // The icon has an image to hit but no handler of its own, so its events must climb to the
        // recorder on the panel.
        var icon = UiFixture.Box("Icon", panel, Vector2.Zero, new Vector2(100, 100));
        var events = EventSystem.Current!;

        f.Input.MousePosition = UiFixture.Screen(Vector2.Zero);
        f.Input.Scroll(2);
        f.Host.Step();
        // Hovered is the graphic actually hit, the icon's image, even though the panel's recorder
        // gets the events.
        Assert.Same(icon.GetComponent<Image>(), events.Hovered);
        Assert.True(events.IsPointerOverInterface());

        // The panel spans −300..300, so x = 450 is off both boxes and the recorder gets its exit.
        f.Input.MousePosition = UiFixture.Screen(new Vector2(450, 0));
        f.Host.Step();
        Assert.False(events.IsPointerOverInterface());
        Assert.Equal(["enter", "scroll 2", "exit"], panelRec.Log);
    }

    [Fact]
    public void ATouchTapClicksAndASecondFingerIsIgnoredDuringIt()
    {
        using var f = new UiFixture();
        f.AddButton("A", f.Canvas, Vector2.Zero, new Vector2(200, 200));
        f.AddButton("B", f.Canvas, new Vector2(0, 400), new Vector2(200, 200));
        var a = UiFixture.Screen(Vector2.Zero);
        var b = UiFixture.Screen(new Vector2(0, 400));

        // Finger 8 lands on B and lifts while finger 7 still holds A. Had the second finger been
        // followed, B would be in the list or A's tap would be broken off.
        f.Input.Then(s => s.BeginTouch(7, a))
            .Then(s => s.BeginTouch(8, b))
            .Then(s => s.EndTouch(8))
            .Then(s => s.EndTouch(7));
        f.Run();

        Assert.Equal(["A"], f.Clicks);
    }

    [Fact]
    public void TheGamepadCursorClicksOnceTheStickMovedItAndTheMouseTakesOverWhenMoved()
    {
        using var f = new UiFixture();
        f.AddButton("Right", f.Canvas, new Vector2(300, 0), new Vector2(200, 200));
        f.AddButton("Centre", f.Canvas, Vector2.Zero, new Vector2(100, 100));
        var vm = Brickaloo.Engine.Input.InputSystem.For(f.Host.Scene).VirtualMouse;
        // Parks the mouse at window pixel (40, 60), away from both buttons, so that the first
        // click can come only from the gamepad cursor.
        f.Input.MousePosition = UiFixture.Screen(new Vector2(-500, 900));
        f.Input.GamepadConnected = true;

        f.Input.GamepadLeftStick = new Vector2(1, 0);
        // Runs until the cursor reaches the centre of "Right". The button extends 100 pixels
        // further, which leaves room for the last frame to overshoot.
        f.Host.RunUntil(() => vm.Position.X >= UiFixture.Screen(new Vector2(300, 0)).X);
        // The stick is released before the tap so that the cursor stays on the button during the
        // press.
        f.Input.GamepadLeftStick = Vector2.Zero;
        f.Input.TapGamepadA();
        f.Run();
        Assert.Equal(["Right"], f.Clicks);

        f.ClickAt(Vector2.Zero); // the mouse moves, so it is the pointer again
        Assert.Equal(["Right", "Centre"], f.Clicks);
    }

    [Fact]
    public void RaycastTargetsFollowHierarchyChanges()
    {
        using var f = new UiFixture();
        var events = EventSystem.Current!;
        var point = UiFixture.Screen(Vector2.Zero);
        // Nothing is hit yet, which shows that the canvas without an image is no raycast target.
        Assert.Null(events.Raycast(point));

        var box = UiFixture.Box("Box", f.Canvas, Vector2.Zero, new Vector2(100, 100));
        // No frame runs between creating the box and this check, so a new graphic has to be found
        // at once.
        Assert.Same(box.GetComponent<Image>(), events.Raycast(point));

        box.Destroy();
        // The removal is checked after one frame, unlike the creation above.
        f.Host.Step();
        Assert.Null(events.Raycast(point));
    }
}

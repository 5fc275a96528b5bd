/*
 * Scrolls a tall content rectangle inside a masked viewport by drag, wheel and direct setting, and
 * checks where it comes to rest. Build makes the scene and steps once before any input; Screen
 * turns offsets from the canvas centre into the window pixels that the scripted mouse uses. The
 * content's vertical offset is the value under test: it runs from 0 at the top end to 1200 - 400 =
 * 800 at the bottom end.
 */
using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Layout;

public class ScrollViewTests
{
    // A 400-unit-high window onto 1200 units of content, in a canvas at the reference size (1080 × 1920 window).
    private static (HeadlessHost host, ScrollView view, RectTransform content) Build()
    {
        var host = new HeadlessHost();
        new Entity("camera").AddComponent<Camera>();
        var canvas = new Entity("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var viewport = new Entity("viewport", ui: true, parent: canvas);
        viewport.RectTransform!.SizeDelta = new Vector2(600, 400);
        viewport.AddComponent<Image>();
        viewport.AddComponent<Mask>();
        var content = new Entity("content", ui: true, parent: viewport).RectTransform!;
        // Hung by its top edge from the viewport's top edge, so that AnchoredPosition.Y directly
        // gives the distance scrolled.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(600, 1200);
        var view = viewport.AddComponent(new ScrollView { Content = content });
        host.Step();
        return (host, view, content);
    }

    // Window pixels equal canvas units here; canvas y is up, window y is down.
    private static Vector2 Screen(float x, float y) => new(540 + x, 960 - y);

    [Fact]
    public void DraggingMovesTheContentAndItGlidesThenStops()
    {
        var (host, view, content) = Build();
        using var _ = host;
        Assert.Equal(1f, view.NormalizedPosition.Y, 3); // at the top end

        // The pointer goes up by 200 units, and the content follows it one for one, give or take
        // 10.
        host.Input.DragMouse(Screen(0, -100), Screen(0, 100), frames: 10);
        host.Step(12);
        var afterDrag = content.AnchoredPosition.Y;
        Assert.InRange(afterDrag, 190, 210);

        host.StepSeconds(0.3);
        Assert.True(content.AnchoredPosition.Y > afterDrag, "keeps gliding after release");
        host.StepSeconds(5);
        var settled = content.AnchoredPosition.Y;
        host.StepSeconds(0.5);
        Assert.Equal(settled, content.AnchoredPosition.Y, 3);
        Assert.InRange(settled, 0, 800);
    }

    [Fact]
    public void PullingPastTheEndSpringsBack()
    {
        var (host, view, content) = Build();
        using var _ = host;
        // The content is already at the top end, so this pull of 250 units downwards goes past it;
        // following without resistance would reach -250.
        host.Input.DragMouse(Screen(0, 100), Screen(0, -150), frames: 10);
        host.Step(11);
        Assert.True(content.AnchoredPosition.Y < 0, "pulled past the top end");
        Assert.True(content.AnchoredPosition.Y > -250, "with resistance");
        host.StepSeconds(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void WheelScrollsWithinTheEndsAndNormalizedPositionSetsTheView()
    {
        var (host, view, content) = Build();
        using var _ = host;
        host.Input.MousePosition = Screen(0, 0);
        host.Input.Scroll(-2); // wheel down: towards the bottom end
        host.Step();
        // Two wheel notches give 240, so one notch moves 120 units.
        Assert.Equal(240f, content.AnchoredPosition.Y, 1);

        // Vertical position 0 is the bottom end, and setting it moves the content at once, without
        // a step.
        view.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);
        // Five more notches would add 600, but the offset is held at 800.
        host.Input.Scroll(-5);
        host.Step();
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);
    }
}

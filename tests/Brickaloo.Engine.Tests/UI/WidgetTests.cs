/*
 * Drives a button, a toggle and a slider with scripted mouse input and checks their look, value
 * and events. Each test builds its own UiFixture, puts widgets under its canvas, queues input on
 * the fixture and steps the host so the widgets can react. Positions are canvas points from the
 * centre, turned into window pixels by UiFixture.Screen.
 */
using System.Numerics;
using Brickaloo.Engine.UI;

namespace Brickaloo.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void AHeldButtonShrinksAndReturnsToItsScaleOnRelease()
    {
        using var f = new UiFixture();
        var button = f.AddButton("A", f.Canvas, Vector2.Zero, new Vector2(200, 200));
        // A start scale other than 1 shows that the press effect is relative: 2 × 0.95 = 1.9 while
        // held, then back to 2 rather than to 1.
        button.Transform.LocalScale = new Vector2(2, 2);

        f.Input.MousePosition = UiFixture.Screen(Vector2.Zero);
        f.Input.PressMouse();
        // Thirty steps give the shrink time to settle before the scale is compared.
        f.Host.Step(30);
        Assert.Equal(1.9f, button.Transform.LocalScale.X, 0.01f);

        f.Input.ReleaseMouse();
        f.Host.Step(30);
        Assert.Equal(new Vector2(2, 2), button.Transform.LocalScale);
        Assert.Equal(["A"], f.Clicks);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheckmark()
    {
        using var f = new UiFixture();
        var entity = UiFixture.Box("Toggle", f.Canvas, Vector2.Zero, new Vector2(200, 200));
        var check = UiFixture.Box("Check", entity, Vector2.Zero, new Vector2(50, 50)).GetComponent<Brickaloo.Engine.Rendering.Image>()!;
        var toggle = entity.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        f.ClickAt(Vector2.Zero);
        // The first click turned the toggle on, so the mark is showing; it reaches 25 units from
        // the centre, which puts (10, 10) inside it.
        f.ClickAt(new Vector2(10, 10)); // on the checkmark: the toggle above it handles the click
        toggle.Interactable = false;
        f.ClickAt(Vector2.Zero);

        // Only two changes are logged: the third click meets a toggle that is not interactable, so
        // it stays off with its mark hidden.
        Assert.Equal([true, false], seen);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void DraggingASliderSetsWholeNumberValuesAndPlacesFillAndHandle()
    {
        using var f = new UiFixture();
        var entity = UiFixture.Box("Slider", f.Canvas, Vector2.Zero, new Vector2(1000, 100));
        var fill = UiFixture.Box("Fill", entity, Vector2.Zero, Vector2.Zero).RectTransform!;
        var handleArea = new Brickaloo.Engine.Scene.Entity("HandleArea", ui: true, parent: entity).RectTransform!;
        handleArea.Stretch();
        var handle = UiFixture.Box("Handle", handleArea.Entity, Vector2.Zero, new Vector2(60, 60)).RectTransform!;
        var slider = entity.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // Press at 10 % of the track, drag to 37 %.
        f.Input.DragMouse(UiFixture.Screen(new Vector2(-400, 0)), UiFixture.Screen(new Vector2(-130, 30)), 3);
        f.Run();

        // The track runs from -500 to 500, so -130 lies at 370 / 1000 = 0.37, or 3.7 of 10, which
        // rounds to 4. The press at -400 gives 0.1 and so the first value, 1.
        Assert.Equal(4f, slider.Value);
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(1f, seen[0]);
        Assert.Equal(new Vector2(0.4f, 1f), fill.AnchorMax);
        Assert.Equal(new Vector2(0.4f, 0f), handle.AnchorMin);
        Assert.Equal(new Vector2(0.4f, 1f), handle.AnchorMax);

        // The group sits on the slider's own entity, and switching it off must block the drag,
        // which would otherwise end at 9.
        slider.Entity.AddComponent<Brickaloo.Engine.Rendering.CanvasGroup>().Interactable = false;
        f.Input.DragMouse(UiFixture.Screen(new Vector2(-400, 0)), UiFixture.Screen(new Vector2(400, 0)), 3);
        f.Run();
        Assert.Equal(4f, slider.Value);
    }
}

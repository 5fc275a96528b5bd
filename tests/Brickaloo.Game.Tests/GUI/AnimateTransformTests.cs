/*
 * Checks that AnimateTransform moves, scales and rotates a UI element from its start values to its
 * targets. The Element helper builds the element while its entity is inactive, so the animation
 * sets are in place before activation starts them. The tests then step the host's clock and read
 * the RectTransform at chosen moments.
 */
using System.Numerics;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.GUI;

namespace Brickaloo.Game.Tests.GUI;

public sealed class AnimateTransformTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private AnimateTransform Element(Action<AnimateTransform> set)
    {
        var entity = new Entity("Element", ui: true, parent: _game.CanvasEntity);
        entity.SetActive(false);
        var animate = entity.AddComponent(new AnimateTransform());
        set(animate);
        entity.SetActive(true);
        return animate;
    }

    [Fact]
    public void Each_set_with_a_target_starts_from_its_start_value_and_reaches_its_target_after_its_delay()
    {
        AnimateTransform animate = Element(a =>
        {
            a.position = new Move { startValue = new Vector3(0f, -100f, 0f), targetValue = new Vector3(0f, 100f, 0f), duration = 1f, delay = 0.5f };
            a.scale = new Scale { startValue = new Vector3(0.5f), targetValue = new Vector3(2f), duration = 0.5f };
        });
        var rect = animate.RectTransform!;
        // The start value is applied at activation and not when the delay ends, so the element
        // doesn't show at its resting place first.
        Assert.Equal(new Vector2(0f, -100f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f), rect.LocalScale);

        _game.Host.StepSeconds(0.4);
        Assert.Equal(-100f, rect.AnchoredPosition.Y, 1); // still waiting
        // This brings the total to 1.6 seconds, past the 0.5 delay plus the 1 second move.
        _game.Host.StepSeconds(1.2);
        Assert.Equal(100f, rect.AnchoredPosition.Y, 1);
        Assert.Equal(2f, rect.LocalScale.X, 3);
    }

    [Fact]
    public void A_set_without_a_target_does_nothing_a_looped_one_goes_on_and_disabling_stops_everything()
    {
        AnimateTransform animate = Element(a =>
        {
            a.rotation = new Rotate { startValue = new Vector3(0f, 0f, 0f), targetValue = new Vector3(0f, 0f, 20f), duration = 0.5f, loop = true, loopType = LoopType.Yoyo };
            a.sizeDelta = new Size { startValue = new Vector3(10f, 10f, 0f) }; // no target: off, the size stays
        });
        var rect = animate.RectTransform!;
        Vector2 size = rect.SizeDelta;
        // One way takes 0.5 seconds, so 0.75 is halfway through the way back, around 10 of the 20
        // degrees; the wide range below leaves room for easing.
        _game.Host.StepSeconds(0.75); // half-way back from the top
        Assert.InRange(rect.LocalRotation, 5f, 15f);
        Assert.Equal(size, rect.SizeDelta);

        animate.Entity.SetActive(false);
        float stopped = rect.LocalRotation;
        _game.Host.StepSeconds(0.3);
        Assert.Equal(stopped, rect.LocalRotation);
    }
}

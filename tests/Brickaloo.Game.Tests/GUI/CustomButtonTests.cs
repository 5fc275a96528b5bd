/*
 * Checks when a click on a CustomButton reaches its listeners. The Button helper puts a button on
 * the rig's canvas and steps one frame before a test uses it; the tests then click through the rig
 * and count the listener's calls. Three things can hold a click back: the cooldown after an
 * earlier click, blocked input or a locked canvas group, and the animation transition, which hands
 * the call over to the press animation.
 */
using System.Numerics;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Popups;
using TessarineKit.Scripts.AnimationBehaviours;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Popups;

namespace Brickaloo.Game.Tests.GUI;

public sealed class CustomButtonTests : IDisposable
{
    private readonly PopupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CustomButton Button(CustomButton.TransitionMode transition = CustomButton.TransitionMode.Scale)
    {
        var canvas = _rig.Manager.Entity;
        CustomButton button = PopupLook.WideButton(canvas, "okButton", "OK", null, PopupLook.Green, Vector2.Zero);
        button.transition = transition;
        _rig.Host.Step();
        return button;
    }

    /// <summary>
    /// The rows put the cooldown between 0.45 and 0.6 seconds: a second click at 0.45 is dropped,
    /// one at 0.6 counts.
    /// </summary>
    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(0.45, 1)]
    [InlineData(0.6, 2)]
    public void A_second_click_within_the_cooldown_is_ignored(double secondClickAfter, int expected)
    {
        CustomButton button = Button();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        _rig.Click(button);
        Assert.True(button.isClicked);
        _rig.Seconds(secondClickAfter - 2 * Brickaloo.Engine.Hosting.HeadlessHost.FrameSeconds);
        _rig.Click(button);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Blocked_input_and_a_locked_group_ignore_clicks()
    {
        CustomButton button = Button();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The block is set on the type, not on this button, so it must be lifted again before a
        // later click can count.
        CustomButton.BlockInput(true);
        _rig.Click(button);
        Assert.False(button.isClicked);
        CustomButton.BlockInput(false);
        var group = button.Entity.AddComponent(new CanvasGroup { Interactable = false });
        _rig.Click(button);
        group.Interactable = true;
        // Of the three clicks only this one counts. It needs no wait, because the two refused
        // clicks started no cooldown.
        _rig.Click(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void With_the_animation_transition_the_press_animation_acts_for_the_button()
    {
        CustomButton button = Button(CustomButton.TransitionMode.Animation);
        button.Entity.AddComponent(new AnimationPlayer { UnscaledTime = true })
            .AddState(new AnimationState("idle", 1f) { Loop = true }.OnTrigger(CustomButton.PressedTrigger, "pressed"))
            .AddState(new AnimationState("pressed", 0.2f) { Next = "idle" }.With(new CallButtonMethod(nameof(CustomButton.Pressed))))
            .Play("idle");
        // The player was added after the button had been enabled, so the button has to be enabled
        // anew to pick it up.
        button.Enabled = false;
        button.Enabled = true; // finds the player
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        _rig.Click(button);
        Assert.Equal("pressed", button.animator!.CurrentState);
        Assert.True(button.IsAnimationPlaying());
        Assert.Equal(0, clicks);
        // The click arrives from the CallButtonMethod behaviour inside the pressed state, so the
        // listener runs only once that behaviour's delay has passed; the extra 0.02 seconds covers
        // the frame it falls in.
        _rig.Seconds(CallButtonMethod.Delay + 0.02);
        Assert.Equal(1, clicks);
    }
}

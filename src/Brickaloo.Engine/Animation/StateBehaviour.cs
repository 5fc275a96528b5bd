namespace Brickaloo.Engine.Animation;

/// <summary>
/// Behaviour attached to one state of an <see cref="AnimationPlayer"/>: told when the state is entered, on every
/// frame while it runs (with the frame's time, whatever the player's speed) and when it is left. A behaviour
/// belongs to one player's state, so it may keep its own counters.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(AnimationPlayer player, AnimationState state) { }

    public virtual void OnStateUpdate(AnimationPlayer player, AnimationState state, float deltaTime) { }

    public virtual void OnStateExit(AnimationPlayer player, AnimationState state) { }
}

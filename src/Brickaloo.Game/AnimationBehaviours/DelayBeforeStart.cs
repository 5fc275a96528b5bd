using Brickaloo.Engine.Animation;

namespace TessarineKit.Scripts.AnimationBehaviours;

/// <summary>
/// Holds its animation still for <see cref="delayMax"/> seconds the first time the state is entered, so copies of
/// one animation can start one after another; later entries play at once.
/// </summary>
public class DelayBeforeStart : StateBehaviour
{
    public float delay;
    public float delayMax;
    public bool hasStartedOnce;

    /// <summary>The hold before the first start.</summary>
    protected virtual float FirstDelay() => delayMax;

    public override void OnStateEnter(AnimationPlayer player, AnimationState state)
    {
        if (hasStartedOnce)
        {
            player.Speed = 1f;
            return;
        }
        delay = FirstDelay();
        player.Speed = 0f;
    }

    public override void OnStateUpdate(AnimationPlayer player, AnimationState state, float deltaTime)
    {
        if (hasStartedOnce)
            return;
        delay -= deltaTime;
        if (delay > 0f)
            return;
        player.Speed = 1f;
        hasStartedOnce = true;
    }
}

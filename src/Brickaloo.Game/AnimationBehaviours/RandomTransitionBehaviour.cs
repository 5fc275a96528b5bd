using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Randomness;

namespace TessarineKit.Scripts.AnimationBehaviours;

/// <summary>On entering its state, sets one of the player's triggers chosen at random, so the next state is a surprise.</summary>
public sealed class RandomTransitionBehaviour : StateBehaviour
{
    public override void OnStateEnter(AnimationPlayer player, AnimationState state)
    {
        IReadOnlyList<string> triggers = player.TriggerNames;
        if (triggers.Count > 0)
            player.SetTrigger(triggers[GameRandom.Range(0, triggers.Count)]);
    }
}

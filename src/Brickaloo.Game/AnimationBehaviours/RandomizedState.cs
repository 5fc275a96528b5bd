using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Randomness;

namespace TessarineKit.Scripts.AnimationBehaviours;

/// <summary>Stays in its state for a random while (between <see cref="minTime"/> and <see cref="maxTime"/> seconds), then sets a trigger.</summary>
public sealed class RandomizedState : StateBehaviour
{
    public float minTime = 2f;
    public float maxTime = 4f;
    public string randomfinishedStr = "RandomFinished";

    private float _wait;
    private float _elapsed;

    public override void OnStateEnter(AnimationPlayer player, AnimationState state)
    {
        _wait = GameRandom.Range(minTime, maxTime);
        _elapsed = 0f;
    }

    public override void OnStateUpdate(AnimationPlayer player, AnimationState state, float deltaTime)
    {
        _elapsed += deltaTime;
        if (_elapsed >= _wait)
            player.SetTrigger(randomfinishedStr);
    }
}

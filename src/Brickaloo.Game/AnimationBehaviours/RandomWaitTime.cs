using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Randomness;

namespace TessarineKit.Scripts.AnimationBehaviours;

/// <summary>
/// Plays and pauses its animation in turns, each spell lasting a random time between <see cref="minWaitTime"/> and
/// <see cref="maxWaitTime"/> seconds (an idle figure that stops now and then).
/// </summary>
public sealed class RandomWaitTime : StateBehaviour
{
    public float minWaitTime = 2f;
    public float maxWaitTime = 5f;
    public bool isPlaying = true;

    private double _nextChange;

    public override void OnStateEnter(AnimationPlayer player, AnimationState state) => _nextChange = Now(player) + Draw();

    public override void OnStateUpdate(AnimationPlayer player, AnimationState state, float deltaTime)
    {
        if (Now(player) < _nextChange)
            return;
        isPlaying = !isPlaying;
        player.Speed = isPlaying ? 1f : 0f;
        _nextChange = Now(player) + Draw();
    }

    private float Draw() => GameRandom.Range(minWaitTime, maxWaitTime);

    private static double Now(AnimationPlayer player) => player.UnscaledTime ? player.Time.RealTime : player.Time.GameTime;
}

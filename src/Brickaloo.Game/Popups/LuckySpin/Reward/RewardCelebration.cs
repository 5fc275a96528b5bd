using System.Numerics;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Popups.Reward;

/// <summary>The prize's celebration while it is shown: rays turning slowly behind it and sparkles twinkling in turn.</summary>
public sealed class RewardCelebration : Component
{
    public const float RaysDegreesPerSecond = 24f;
    public const float TwinkleSpeed = 5f;

    public Entity? rays;
    public List<Entity> sparkles = new();

    private float _time;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _time += dt;
        if (rays is not null)
            rays.Transform.LocalRotation -= RaysDegreesPerSecond * dt;
        for (int i = 0; i < sparkles.Count; i++)
        {
            // Each sparkle a little behind the one before: they light up round the prize one after another.
            float pulse = 0.5f + 0.5f * MathF.Sin(_time * TwinkleSpeed - i * 1.3f);
            sparkles[i].Transform.LocalScale = new Vector2(0.3f + 0.9f * pulse);
        }
    }
}

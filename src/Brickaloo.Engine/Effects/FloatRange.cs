using Brickaloo.Engine.Randomness;

namespace Brickaloo.Engine.Effects;

/// <summary>A value drawn uniformly between two bounds (both included) each time a particle is born.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Of(float v) => new(v, v);

    public float Draw() => Min == Max ? Min : GameRandom.Range(Min, Max);
}

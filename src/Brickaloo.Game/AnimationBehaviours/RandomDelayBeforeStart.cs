using Brickaloo.Engine.Randomness;

namespace TessarineKit.Scripts.AnimationBehaviours;

/// <summary>As <see cref="DelayBeforeStart"/>, with a first hold drawn uniformly from 0 to <see cref="randomMax"/> seconds.</summary>
public sealed class RandomDelayBeforeStart : DelayBeforeStart
{
    public float randomMax;

    protected override float FirstDelay() => GameRandom.Range(0f, randomMax);
}

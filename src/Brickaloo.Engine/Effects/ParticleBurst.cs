namespace Brickaloo.Engine.Effects;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds after the emitter starts.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

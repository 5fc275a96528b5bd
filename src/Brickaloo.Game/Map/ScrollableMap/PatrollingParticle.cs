using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>
/// Keeps fireflies near their emitter: every <see cref="checkInterval"/> seconds each live particle is nudged towards
/// the emitter, gently while it is within <see cref="boundary"/> and harder once it has strayed past it. Distances
/// and strengths are in the emitter's own units (canvas units on the map).
/// </summary>
public sealed class PatrollingParticle : Component
{
    public ParticleEmitter? fireflySystem;
    public float boundary = 5f;
    public float checkInterval = 0.2f;
    public float strengthOut = 0.2f;
    public float strengthIn = 1f;

    protected override void Start() => StartRoutine(Patrol());

    private IEnumerator Patrol()
    {
        var wait = new WaitForSeconds(checkInterval);
        while (true)
        {
            if (fireflySystem is not null)
                Steer(fireflySystem.LiveParticles, fireflySystem.Transform.Position, fireflySystem.Transform.LossyScale.X);
            yield return wait;
        }
    }

    /// <summary>Nudges each particle's velocity towards <paramref name="origin"/>; <paramref name="scale"/> is world units per emitter unit.</summary>
    public void Steer(Span<Particle> particles, Vector2 origin, float scale)
    {
        if (scale <= 0f)
            scale = 1f;
        for (int i = 0; i < particles.Length; i++)
        {
            ref Particle p = ref particles[i];
            Vector2 towards = origin - p.Position;
            float distance = towards.Length() / scale;
            Vector2 d = distance < 0.00001f ? Vector2.Zero : Vector2.Normalize(towards);
            p.Velocity += d * ((distance > boundary ? strengthOut : strengthIn) * scale);
        }
    }
}

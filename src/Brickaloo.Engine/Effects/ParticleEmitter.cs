using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Effects;

/// <summary>
/// A simple particle emitter: bursts and a steady rate, random direction within a cone, speed, size, spin and
/// life, gravity and drag, size and colour over life. Sizes, speeds, radius and gravity are in the emitter's own
/// units (canvas units inside an interface, world units outside); particles live in world space, so they stay
/// where they were born when the emitter moves. The host draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private double _emitAccumulator;
    private float _playTime;
    private int _nextBurst;
    private bool _playing;
    private bool _ended = true;
    private int _handEmitted;

    public Sprite? Sprite { get; set; }

    /// <summary>Add light instead of covering what is below (sparks, glows).</summary>
    public bool Additive { get; set; }

    public int MaxParticles { get; set; } = 200;
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public bool UnscaledTime { get; set; }
    public float EmissionRate { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();
    public FloatRange Lifetime { get; set; } = new(0.5f, 1f);
    public FloatRange Speed { get; set; } = new(100f, 300f);
    public FloatRange Size { get; set; } = new(20f, 40f);
    public FloatRange StartRotation { get; set; } = new(0f, 360f);
    public FloatRange AngularVelocity { get; set; } = new(-180f, 180f);

    /// <summary>Centre direction of emission in degrees (0 = right, 90 = up) and the cone's full width.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 360f;

    /// <summary>Particles are born anywhere within this distance of the emitter.</summary>
    public float Radius { get; set; }

    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is drawn between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>Colour multiplier at the end of life (the start is white): fade out with alpha 0.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float EndSizeFactor { get; set; } = 1f;
    public EmitterEndAction EndAction { get; set; } = EmitterEndAction.None;

    /// <summary>Called once the emitter has stopped and all particles are gone.</summary>
    public event Action<ParticleEmitter>? Finished;

    public int ParticleCount { get; private set; }
    public bool IsPlaying => _playing;
    public bool IsBusy => _playing || ParticleCount > 0;

    /// <summary>The live particles (index 0 .. <see cref="ParticleCount"/> − 1).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>The live particles for steering them from outside (their velocity, say); changes take effect from the next frame.</summary>
    public Span<Particle> LiveParticles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Size multiplier at a point of a particle's life.</summary>
    public float SizeAt(float progress) => 1f + (EndSizeFactor - 1f) * progress;

    /// <summary>Colour of a particle at a point of its life.</summary>
    public Color ColorAt(in Particle p) => p.StartColor * Color.LerpUnclamped(Color.White, EndColor, p.Progress);

    // Sized when the emitter is built (effects are made before play), and again if a later play asks for more.
    protected override void Awake() => ReservePeak();

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    public void Play()
    {
        ReservePeak();
        _playing = true;
        _ended = false;
        _playTime = 0f;
        _nextBurst = 0;
        _emitAccumulator = 0;
        EmitDueBursts();
    }

    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
            ParticleCount = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    /// <summary>
    /// Makes room now for <paramref name="count"/> particles given by <see cref="Emit"/> on top of each play's own
    /// peak, so an effect that bursts by hand never grows its buffer in the middle of play.
    /// </summary>
    public void ReserveForEmit(int count)
    {
        _handEmitted = Math.Max(0, count);
        ReservePeak();
    }

    public void Emit(int count)
    {
        _ended = false;
        var origin = Transform.Position;
        var unit = UnitScale();
        for (var i = 0; i < count && ParticleCount < MaxParticles; i++)
            Spawn(origin, unit);
    }

    protected override void Update()
    {
        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f)
            return;
        Simulate(dt);
        if (_playing)
            Advance(dt);
        if (!IsBusy && !_ended)
            End();
    }

    private void Advance(float dt)
    {
        _playTime += dt;
        EmitDueBursts();
        if (EmissionRate > 0)
        {
            _emitAccumulator += EmissionRate * dt;
            var n = (int)_emitAccumulator;
            _emitAccumulator -= n;
            Emit(n);
        }
        if (_playTime < Duration)
            return;
        if (Looping)
        {
            _playTime -= Duration;
            _nextBurst = 0;
            EmitDueBursts();
        }
        else
        {
            _playing = false;
        }
    }

    private void EmitDueBursts()
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _playTime)
            Emit(Bursts[_nextBurst++].Count);
    }

    private void Simulate(float dt)
    {
        var unit = UnitScale();
        var gravity = Gravity * unit * dt;
        var keep = Math.Max(0f, 1f - Drag * dt);
        var n = ParticleCount;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into this slot.
                _particles[i] = _particles[--n];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
        ParticleCount = n;
    }

    /// <summary>
    /// Makes room for the most particles one play can have alive at once (its bursts and a lifetime's worth of the
    /// steady rate, at most <see cref="MaxParticles"/>), so emitting never grows the buffer mid-effect.
    /// </summary>
    private void ReservePeak()
    {
        long peak = (long)MathF.Ceiling(EmissionRate * Math.Max(0f, Lifetime.Max)) + 1 + _handEmitted;
        foreach (ParticleBurst burst in Bursts)
            peak += Math.Max(0, burst.Count);
        int wanted = (int)Math.Min(peak, MaxParticles);
        if (wanted > _particles.Length)
            Array.Resize(ref _particles, wanted);
    }

    private void Spawn(Vector2 origin, float unit)
    {
        if (ParticleCount == _particles.Length)
            Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var angle = (Direction + (new FloatRange(-0.5f, 0.5f).Draw() * Spread)) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Radius > 0 ? dir * (Radius * MathF.Sqrt(new FloatRange(0f, 1f).Draw()) * unit) : Vector2.Zero;
        _particles[ParticleCount++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * (Speed.Draw() * unit),
            Age = 0f,
            Lifetime = Math.Max(0.01f, Lifetime.Draw()),
            StartSize = Size.Draw() * unit,
            Rotation = StartRotation.Draw(),
            AngularVelocity = AngularVelocity.Draw(),
            StartColor = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, new FloatRange(0f, 1f).Draw()) : StartColor,
        };
    }

    private float UnitScale() => Math.Abs(Transform.LossyScale.X);

    private void End()
    {
        _ended = true;
        Finished?.Invoke(this);
        switch (EndAction)
        {
            case EmitterEndAction.Disable:
                Entity.SetActive(false);
                break;
            case EmitterEndAction.Destroy:
                Entity.Destroy();
                break;
        }
    }
}

using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>
/// The flash that sweeps along a cleared line: a thin bar opens across the line, sparks fly, the bar grows over the
/// whole line and fades while the sparks die out.
/// </summary>
public sealed class LineExplosion : Component
{
    /// <summary>How much larger than the line the flash ends, in canvas units, in each direction.</summary>
    public const float Margin = 40f;

    /// <summary>Height of the bar as it first opens.</summary>
    public const float OpeningHeight = 20f;

    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<RectTransform> _emitterRects = new();
    private readonly List<Image> _images = new();
    private RectTransform _rect = null!;
    private Sequence? _running;
    // Made once: an explosion plays on every clear, and a method group or lambda would be a new delegate each time.
    private Action _startFirstEmitter = null!, _stopEmitters = null!, _hide = null!, _forget = null!;
    private bool _vertical;
    private int _burst;

    /// <summary>Duration of each step of the flash, in seconds.</summary>
    public float AnimationDuration = 0.2f;

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    protected override void Awake()
    {
        // The timeline's callbacks, made with the object rather than at its first clear mid-game.
        _startFirstEmitter = StartFirstEmitter;
        _stopEmitters = StopEmitters;
        _hide = () => Entity.SetActive(false);
        _forget = () => _running = null;
        _rect = RectTransform ?? throw new InvalidOperationException("A line explosion needs an interface entity.");
        Entity.GetComponentsInChildren(_emitters, includeInactive: true);
        foreach (ParticleEmitter emitter in _emitters)
        {
            if (emitter.RectTransform is { } r)
                _emitterRects.Add(r);
        }
        Entity.GetComponentsInChildren(_images, includeInactive: true);
        // The first emitter's burst goes off in the middle of the line (the stream then sweeps its length).
        if (_emitters.Count > 0)
        {
            foreach (ParticleBurst burst in _emitters[0].Bursts)
                _burst += burst.Count;
            _emitters[0].Bursts.Clear();
            _emitters[0].ReserveForEmit(_burst);
        }
    }

    protected override void OnDisable()
    {
        _running?.Kill();
        _running = null;
    }

    /// <summary>
    /// Plays over a line measured in canvas space. A line taller than wide is a column: its sparks are turned a
    /// quarter turn so they run along it.
    /// </summary>
    public void Play(List<Cell>? cells, Shape? shape, Bounds2D bounds, Color color)
    {
        if (cells is null || cells.Count == 0)
            return;
        bool vertical = bounds.Size.Y > bounds.Size.X;
        _vertical = vertical;
        if (_emitters.Count > 0)
            _emitters[0].Transform.LocalRotation = vertical ? 90f : 0f;
        Init(bounds.Center, bounds.Size + new Vector2(Margin), color);
    }

    /// <summary>Opens the flash over a line of <paramref name="size"/> centred on <paramref name="center"/>; a column when <see cref="Play"/> said so.</summary>
    public void Init(Vector2 center, Vector2 size, Color color)
    {
        _running?.Kill();
        _rect.LocalPosition = center;
        _rect.SizeDelta = Vector2.Zero;
        for (int i = 0; i < _images.Count; i++)
        {
            if (i == 0)
                _images[i].Color = color;
            _images[i].Alpha = 1f;
        }
        foreach (ParticleEmitter emitter in _emitters)
            emitter.StartColor = color;

        Sequence fade = Tweens.Sequence();
        foreach (Image image in _images)
            fade.Join(image.TweenFade(0f, AnimationDuration));

        // The sparks run from one end of the line to the other while the flash opens over it.
        float half = MathF.Max(0f, (_vertical ? size.Y : size.X) - Margin) / 2f;
        Vector2 axis = _vertical ? Vector2.UnitY : Vector2.UnitX;
        Transform? sparks = _emitters.Count > 0 ? _emitters[0].Transform : null;
        if (sparks is not null)
            sparks.LocalPosition = -axis * half;

        _running = Tweens.Sequence()
            .Append(_rect.TweenSize(new Vector2(size.X, OpeningHeight), AnimationDuration).SetEase(Ease.OutQuad))
            .AppendCallback(_startFirstEmitter)
            .Append(_rect.TweenSize(size, AnimationDuration).SetEase(Ease.OutQuad));
        if (sparks is not null)
            _running.Join(sparks.TweenLocalMove(axis * half, AnimationDuration).SetEase(Ease.InOutSine));
        _running
            .AppendCallback(_stopEmitters)
            .Append(fade)
            .AppendInterval(LongestParticleTime())
            .AppendCallback(_hide)
            .SetTarget(this)
            // Played on every clear: the objects are reused, so the handle is dropped the moment the run dies.
            .SetRecyclable()
            .OnKill(_forget);
    }

    private void StartFirstEmitter()
    {
        if (_emitters.Count == 0)
            return;
        ParticleEmitter first = _emitters[0];
        Vector2 start = first.Transform.LocalPosition;
        first.Transform.LocalPosition = Vector2.Zero;
        first.Play();
        first.Emit(_burst);
        first.Transform.LocalPosition = start;
    }

    private void StopEmitters()
    {
        foreach (ParticleEmitter emitter in _emitters)
            emitter.Stop(clear: false);
    }

    /// <summary>How long the last spark can live after emission stops: the longest emitter duration plus the longest life.</summary>
    private float LongestParticleTime()
    {
        float longest = 0f;
        foreach (ParticleEmitter emitter in _emitters)
            longest = Math.Max(longest, emitter.Duration + emitter.Lifetime.Max);
        return longest;
    }
}

using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>
/// The glowing frame around a line that the dragged shape would complete: four bright edges over a soft glow, and
/// sparks rising off each edge. Refitting it to the same line with the same colour changes nothing, so the sparks
/// of a shape hovering over one spot keep running instead of restarting every frame.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>Squared distance under which a new centre, size or colour counts as the one already shown.</summary>
    public const float SameValueEpsilon = 1e-10f;

    /// <summary>Sparks per second from the edges along a line's length, and from its two ends.</summary>
    public const float LongEdgeRate = 50f;

    public const float ShortEdgeRate = 10f;

    /// <summary>The tutorial's pulse: the frame fades to this opacity and back, this many seconds each way.</summary>
    public const float PulseAlpha = 0.5f;

    public const float PulseDuration = 0.5f;

    /// <summary>The frame pops in from this scale with a small overshoot when it is fitted to a new line.</summary>
    public const float PopScale = 0.94f;

    public const float PopDuration = 0.2f;

    /// <summary>How far the edges are lightened towards white, so the frame stands out from the recoloured blocks.</summary>
    public const float EdgeLighten = 0.3f;

    public const float GlowAlpha = 0.6f;

    // Golden-ratio steps spread the sparks evenly along an edge without drawing on the game's random numbers.
    private const float SpreadStep = 0.618034f;

    private readonly float[] _spread = [0f, 0.25f, 0.5f, 0.75f];
    private bool _applied;
    private float _popElapsed = PopDuration;

    /// <summary>The four bright edges: top, bottom, left, right.</summary>
    public Image[] edges = [];

    /// <summary>The soft glow behind each edge, in the same order.</summary>
    public Image[] glows = [];

    /// <summary>Fades the whole frame (the tutorial's pulse).</summary>
    public CanvasGroup? group;

    public RectTransform _rectTransform = null!;

    public ParticleEmitter? _particleSystemUP;
    public ParticleEmitter? _particleSystemDOWN;
    public ParticleEmitter? _particleSystemLEFT;
    public ParticleEmitter? _particleSystemRIGHT;

    /// <summary>The centre, size and colour last applied.</summary>
    public Vector2 _center;

    public Vector2 _sizeInLocalSpace;
    public Color _color;

    /// <summary>How many times the frame was actually refitted and its sparks started (a skipped refit does not count).</summary>
    public int AppliedCount { get; private set; }

    public bool IsRow => _sizeInLocalSpace.X > _sizeInLocalSpace.Y;

    protected override void Awake() => _rectTransform ??= RectTransform ?? throw new InvalidOperationException("An outline needs an interface entity.");

    protected override void OnDisable()
    {
        // Back in the pool: whatever pulse or pop was running ends here, and the next use starts from a clean look.
        _popElapsed = PopDuration;
        Transform.LocalScale = Vector2.One;
        if (group is not null)
        {
            Tweens.Kill(group);
            group.Alpha = 1f;
        }
    }

    /// <summary>
    /// Fits the frame around <paramref name="center"/> (in its parent's space) with <paramref name="size"/>, colours
    /// it and starts its sparks; false, doing nothing at all, when all three equal what is shown already.
    /// </summary>
    public bool Init(Vector2 center, Vector2 size, Color color)
    {
        if (_applied && IsSame(center, size, color))
            return false;
        _applied = true;
        AppliedCount++;
        (_center, _sizeInLocalSpace, _color) = (center, size, color);

        _rectTransform.LocalPosition = center;
        _rectTransform.SizeDelta = size;
        Color edge = Color.Lerp(color, Color.White, EdgeLighten).WithAlpha(1f);
        foreach (Image image in edges)
            image.Color = edge;
        foreach (Image image in glows)
            image.Color = color.WithAlpha(GlowAlpha);

        bool row = IsRow;
        float upDown = row ? LongEdgeRate : ShortEdgeRate;
        float leftRight = row ? ShortEdgeRate : LongEdgeRate;
        Color spark = Color.Lerp(color, Color.White, 0.45f).WithAlpha(1f);
        Start(_particleSystemUP, upDown, spark);
        Start(_particleSystemDOWN, upDown, spark);
        Start(_particleSystemLEFT, leftRight, spark);
        Start(_particleSystemRIGHT, leftRight, spark);
        PlaceEmitters();
        Pop();
        return true;
    }

    /// <summary>The tutorial's framing: fitted as by <see cref="Init"/>, then pulsing between full and half opacity for as long as it is shown.</summary>
    public void Play(Vector2 center, Vector2 size, Color color)
    {
        Init(center, size, color);
        if (group is null)
            return;
        Tweens.Kill(group);
        group.Alpha = 1f;
        group.TweenFade(PulseAlpha, PulseDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The rates the four emitters were last started with: up, down, left, right.</summary>
    public (float Up, float Down, float Left, float Right) Rates =>
        (_particleSystemUP?.EmissionRate ?? 0f, _particleSystemDOWN?.EmissionRate ?? 0f,
         _particleSystemLEFT?.EmissionRate ?? 0f, _particleSystemRIGHT?.EmissionRate ?? 0f);

    protected override void LateUpdate()
    {
        StepPop();
        PlaceEmitters();
    }

    private bool IsSame(Vector2 center, Vector2 size, Color color)
    {
        var c = new Vector4(color.R - _color.R, color.G - _color.G, color.B - _color.B, color.A - _color.A);
        return Vector2.DistanceSquared(center, _center) < SameValueEpsilon
               && Vector2.DistanceSquared(size, _sizeInLocalSpace) < SameValueEpsilon
               && c.LengthSquared() < SameValueEpsilon;
    }

    private static void Start(ParticleEmitter? emitter, float rate, Color color)
    {
        if (emitter is null)
            return;
        emitter.EmissionRate = rate;
        emitter.StartColor = color;
        emitter.Play();
    }

    /// <summary>Moves each emitter to the next point along its edge, so its sparks are born spread over the whole edge.</summary>
    private void PlaceEmitters()
    {
        Rect r = _rectTransform.Rect; // the frame's own space, pivot at the origin
        Place(_particleSystemUP, 0, new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax));
        Place(_particleSystemDOWN, 1, new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y));
        Place(_particleSystemLEFT, 2, new Vector2(r.X, r.Y), new Vector2(r.X, r.YMax));
        Place(_particleSystemRIGHT, 3, new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax));
    }

    private void Place(ParticleEmitter? emitter, int index, Vector2 from, Vector2 to)
    {
        if (emitter is null)
            return;
        float t = _spread[index] + SpreadStep;
        _spread[index] = t - MathF.Floor(t);
        emitter.Transform.LocalPosition = Vector2.Lerp(from, to, _spread[index]);
    }

    // Driven here rather than by a tween: a drag refits frames often, and this way a refit allocates nothing.
    private void Pop()
    {
        _popElapsed = 0f;
        Transform.LocalScale = new Vector2(PopScale);
    }

    private void StepPop()
    {
        if (_popElapsed >= PopDuration)
            return;
        _popElapsed = Math.Min(PopDuration, _popElapsed + Time.UnscaledDeltaTime);
        float t = EaseFunctions.Evaluate(Ease.OutBack, _popElapsed / PopDuration);
        Transform.LocalScale = new Vector2(PopScale + (1f - PopScale) * t);
    }
}

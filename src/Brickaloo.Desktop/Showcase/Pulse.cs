using System.Numerics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Desktop.Showcase;

/// <summary>Makes a block breathe and bob gently: a soft scale pulse and a small float, both eased sine waves.</summary>
internal sealed class Pulse : Component
{
    public float Period { get; set; } = 1.6f;
    public float ScaleAmount { get; set; } = 0.08f;
    public float Bob { get; set; } = 10f;

    private Vector2 _rest;
    private float _kick;

    /// <summary>A quick extra pop on top of the breathing (when the player pressed something).</summary>
    public void Kick() => _kick = 1f;

    protected override void Start() => _rest = RectTransform!.AnchoredPosition;

    protected override void Update()
    {
        var phase = (float)(Time.GameTime / Period % 1.0) * MathF.Tau;
        _kick = MathF.Max(0f, _kick - Time.DeltaTime * 4f);
        var pop = 0.25f * _kick * _kick;
        var s = 1f + ScaleAmount * (0.5f - 0.5f * MathF.Cos(phase)) + pop;
        Transform.LocalScale = new Vector2(s, s);
        RectTransform!.AnchoredPosition = _rest + new Vector2(0, Bob * MathF.Sin(phase));
    }
}

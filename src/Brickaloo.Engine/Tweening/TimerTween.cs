namespace Brickaloo.Engine.Tweening;

/// <summary>A tween that animates nothing: a delayed call, or a wait that routines and sequences can use.</summary>
public sealed class TimerTween : Tween
{
    private readonly float _duration;

    internal TimerTween(TweenRunner runner, float duration) : base(runner, Ease.Linear) =>
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;

    public override float Duration => _duration;

    protected override void Render(int loop, float eased)
    {
    }

    protected override void RenderStart()
    {
    }
}

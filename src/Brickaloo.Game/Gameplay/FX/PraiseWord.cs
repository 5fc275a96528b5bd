using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>
/// A word of praise shown after a clear ("Great!"): it pops in each time it is taken from its pool and fades just
/// before it goes back. Which word it shows is its <see cref="GUI.WordChanger"/>'s choice.
/// </summary>
public sealed class PraiseWord : Component, IFadingEffect
{
    public const float FadeDelay = 1.1f;

    public TextLabel? label;
    public CanvasGroup? group;

    CanvasGroup? IFadingEffect.FadeGroup => group;

    public string Word => label?.Text ?? "";

    protected override void OnEnable()
    {
        EffectMotion.MakeWay<PraiseWord>(Scene, this);
        EffectMotion.Appear(Transform, group, FadeDelay);
    }

    protected override void OnDisable() => EffectMotion.Stop(Transform, group);
}

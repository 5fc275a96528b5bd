using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>A word of praise shown after a clear ("Great!"); each copy keeps the word it was made with and pops in when taken.</summary>
public sealed class PraiseWord : Component
{
    public TextLabel? label;

    public string Word => label?.Text ?? "";

    protected override void OnEnable() => ComboText.Pop(Transform);

    protected override void OnDisable() => Tweens.Kill(Transform);
}

using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// Declared motion for an interface element (a pulsing button, a swaying title): whenever it is enabled, each set
/// with a target starts from its start value — position, rotation, scale, size, in that order — and it all stops
/// when the element is disabled.
/// </summary>
public sealed class AnimateTransform : Component
{
    public Move position = new();
    public Rotate rotation = new();
    public Scale scale = new();
    public Size sizeDelta = new();
    public RectTransform? rectTransform;

    protected override void OnEnable()
    {
        rectTransform = RectTransform;
        if (rectTransform is null)
            return;
        PlayIfSet(position);
        PlayIfSet(rotation);
        PlayIfSet(scale);
        PlayIfSet(sizeDelta);
    }

    protected override void OnDisable()
    {
        if (rectTransform is not null)
            Tweens.Kill(rectTransform);
    }

    private void PlayIfSet(TweenAnimationParameters set)
    {
        if (set.IsEnabled)
            set.Play(rectTransform!);
    }
}

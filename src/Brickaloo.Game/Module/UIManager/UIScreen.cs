using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.Enums;

namespace OrrisGameModule;

/// <summary>
/// One full-screen view the screen manager switches on and off by name. Opening shows the panel at once, grows it
/// from nothing, then pops its inner elements in; closing hides the panel in the same frame (the shrink runs on the
/// hidden panel and only puts the inner elements back to full size).
/// </summary>
public class UIScreen : Component
{
    public ScreenName screenName;

    /// <summary>The panel shown and hidden; the screen's own entity when not set.</summary>
    public Entity? screenObject;

    public float animationTime = 0.3f;
    public float panelOnTime = 0.3f;

    /// <summary>Inner elements that pop in once the panel has grown.</summary>
    public List<RectTransform> animatedObjects = new();

    private Action? _innerContent, _resetInner;

    private Entity Panel => screenObject ?? Entity;

    public virtual void OpenScreen() => PanelOpenAnimation();

    public void CloseScreen() => PanelCloseAnimation();

    public void PanelOpenAnimation()
    {
        foreach (RectTransform element in animatedObjects)
            element.LocalScale = Vector2.Zero;
        PanelOpenCloseAnimation(0f, true, 1f, _innerContent ??= InnerContentAnimation);
    }

    public void PanelCloseAnimation() => PanelOpenCloseAnimation(1f, false, 0f, _resetInner ??= ResetInnerContentScale);

    /// <summary>Shows or hides the panel at once and tweens its scale from <paramref name="fromScale"/> to <paramref name="scaleValue"/>.</summary>
    public void PanelOpenCloseAnimation(float fromScale, bool isDisplay, float scaleValue, Action? onComplete)
    {
        Transform panel = Panel.Transform;
        Tweens.Kill(panel);
        Panel.SetActive(isDisplay);
        panel.LocalScale = new Vector2(fromScale);
        panel.TweenScale(scaleValue, panelOnTime).SetEase(isDisplay ? Ease.OutBack : Ease.InQuad).SetUpdate(unscaled: true).SetRecyclable()
            .OnComplete(onComplete);
    }

    public void InnerContentAnimation()
    {
        _resetInner ??= ResetInnerContentScale;
        foreach (RectTransform element in animatedObjects)
        {
            element.LocalScale = Vector2.Zero;
            element.TweenScale(1f, animationTime).SetEase(Ease.OutBack).SetUpdate(unscaled: true).SetRecyclable().OnComplete(_resetInner);
        }
    }

    public void ResetInnerContentScale()
    {
        foreach (RectTransform element in animatedObjects)
            element.LocalScale = Vector2.One;
    }
}

/*
 * Bobs a rect forever while enabled; disabling kills the tween, so nothing keeps moving a hidden
 * marker.
 */
using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>The marker over the current pin, bobbing gently while the map shows.</summary>
public sealed class MapMarker : Component
{
    public RectTransform? bobbing;
    public float height = 96f;
    public float bob = 18f;

    protected override void OnEnable()
    {
        if (bobbing is null)
            return;
        Tweens.Kill(bobbing);
        // Starting again from the base height keeps an interrupted bob from shifting the range, 96
        // to 114 with the defaults.
        bobbing.AnchoredPosition = new Vector2(0f, height);
        bobbing.TweenAnchorPosY(height + bob, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        if (bobbing is not null)
            Tweens.Kill(bobbing);
    }
}

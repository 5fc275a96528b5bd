using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Popups;

/// <summary>A level-won banner as a stacked popup: its message grows in after the show, and it closes a second later.</summary>
public class PreWin : Banner
{
    public const float GrowTime = 0.3f;
    public const float StayTime = 1f;

    public TextLabel? messageText;

    protected override void OnEnable()
    {
        if (messageText is not null)
            messageText.Transform.LocalScale = Vector2.Zero;
    }

    public override void AfterShowAnimation()
    {
        OnShowAction?.Invoke();
        Continue();
    }

    /// <summary>The message grows in, then the banner waits and closes.</summary>
    protected void Continue() => RunRoutine(GrowAndClose());

    private IEnumerator GrowAndClose()
    {
        if (messageText is not null)
            messageText.Transform.TweenScale(1f, GrowTime).SetEase(Ease.OutBack).SetUpdate(unscaled: true).SetRecyclable();
        yield return Wait.RealSeconds(GrowTime + StayTime);
        Close();
    }
}

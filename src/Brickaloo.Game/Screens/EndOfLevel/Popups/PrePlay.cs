using System.Collections;
using Brickaloo.Engine.Routines;

namespace TessarineKit.Scripts.Popups;

/// <summary>A pre-play banner as a stacked popup: it closes itself a second after it has shown.</summary>
public class PrePlay : Banner
{
    public const float StayTime = 1f;

    public override void AfterShowAnimation()
    {
        OnShowAction?.Invoke();
        RunRoutine(CloseAfter(StayTime));
    }

    protected IEnumerator CloseAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Close();
    }
}

using System.Collections;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;

namespace TessarineKit.Scripts.Popups;

/// <summary>A short message that shows itself and closes a second later.</summary>
public class Banner : Popup
{
    public const float ShowTime = 1f;

    public TextLabel? text;

    /// <summary>Sets the banner's message.</summary>
    public Banner Say(string message)
    {
        if (text is not null)
            text.Text = message;
        return this;
    }

    public override void AfterShowAnimation()
    {
        OnShowAction?.Invoke();
        RunRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.RealSeconds(ShowTime);
        Close();
    }
}

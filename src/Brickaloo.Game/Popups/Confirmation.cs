using Brickaloo.Engine.Rendering;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.Popups;

/// <summary>A yes-or-no question: the yes button answers <see cref="EPopupResult.Yes"/>, the close button (and Escape) <see cref="EPopupResult.No"/>.</summary>
public class Confirmation : Popup
{
    private Action? _yes;

    public CustomButton? yesButton;
    public TextLabel? title;
    public TextLabel? message;

    /// <summary>Sets the question; a text given as none keeps the template's.</summary>
    public Confirmation Ask(string? heading, string? question)
    {
        if (heading is not null && title is not null)
            title.Text = heading;
        if (question is not null && message is not null)
            message.Text = question;
        return this;
    }

    protected override void OnEnable() => yesButton?.onClick.AddListener(_yes ??= Yes);

    protected override void OnDisable()
    {
        if (_yes is not null)
            yesButton?.onClick.RemoveListener(_yes);
        base.OnDisable();
    }

    // The close button answers no; it must not close first with the default answer.
    protected override void OnCloseButton() => No();

    public void Yes() => Answer(EPopupResult.Yes);

    public void No() => Answer(EPopupResult.No);

    private void Answer(EPopupResult answer)
    {
        if (IsClosing)
            return;
        StopInteration();
        result = answer;
        Close();
    }

    protected override void AddMethods(Dictionary<string, Action> methods)
    {
        methods[nameof(Yes)] = Yes;
        methods[nameof(No)] = No;
    }
}

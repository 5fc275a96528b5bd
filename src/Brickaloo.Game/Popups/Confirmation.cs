using Brickaloo.Engine.Rendering;
using OrrisGameModule;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.Popups;

/// <summary>A yes-or-no question: the yes button answers <see cref="EPopupResult.Yes"/>, the close button (and Escape) <see cref="EPopupResult.No"/>.</summary>
public class Confirmation : Popup
{
    private Action? _yes;

    public CustomButton? yesButton;
    public TextLabel? title;
    public TextLabel? message;

    /// <summary>Sets the question as fixed texts; a text given as none keeps the template's.</summary>
    public Confirmation Ask(string? heading, string? question)
    {
        Show(title, heading);
        Show(message, question);
        return this;
    }

    /// <summary>Sets the question by text keys, shown in the player's language; a key given as none keeps the template's.</summary>
    public Confirmation AskKeys(string? headingKey, string? questionKey)
    {
        ShowKey(title, headingKey);
        ShowKey(message, questionKey);
        return this;
    }

    // A fixed text must not be replaced by the template's key when the language changes.
    private static void Show(TextLabel? label, string? text)
    {
        if (text is null || label is null)
            return;
        if (label.GetComponent<LocalizedText>() is { } localized)
            localized.Enabled = false;
        label.Text = text;
    }

    private static void ShowKey(TextLabel? label, string? key)
    {
        if (key is null || label is null)
            return;
        LocalizedText localized = label.GetComponent<LocalizedText>() ?? label.Entity.AddComponent(new LocalizedText { text = label });
        localized.Enabled = true;
        localized.SetKey(key);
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

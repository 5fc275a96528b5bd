using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Localization;

/// <summary>
/// Puts a kit text on the label of its entity: the text of <see cref="instanceID"/> in the device language, with
/// the label's own text (as it was first enabled) as the default.
/// </summary>
public sealed class LocalizeText : Component
{
    public TextLabel? text;

    /// <summary>The key of the text.</summary>
    public string instanceID = "";

    private string? _originalText;
    private string _currentText = "";

    /// <summary>What the label showed before it was first localised.</summary>
    public string? OriginalText => _originalText;

    public string CurrentText => _currentText;

    protected override void Awake() => text ??= GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        // The label's design-time text is the default for good: after a lookup the label shows a translation,
        // which must not become the default of the next language.
        _originalText ??= text?.Text ?? "";
        UpdateText();
    }

    public void UpdateText()
    {
        if (text is null)
            return;
        _originalText ??= text.Text;
        _currentText = LocalizationManager.GetText(instanceID, _originalText);
        text.Text = _currentText;
    }
}

using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Localization;

/// <summary>
/// A kit label that localises itself: it sits beside the text label of its entity and shows the text of
/// <see cref="instanceID"/> in the device language, with the label's design-time text as the default. A key can also
/// be given in code (<see cref="SetKey"/>), as the revive screen's title does.
/// </summary>
public sealed class LocalizedTextLabel : Component
{
    public TextLabel? label;

    /// <summary>The key of the text.</summary>
    public string instanceID = "";

    /// <summary>The label's text before it was first localised, the default of every lookup.</summary>
    public string? originalText;

    protected override void Awake() => label ??= GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        originalText ??= label?.Text ?? "";
        UpdateText();
    }

    /// <summary>Shows the text of another key (with <paramref name="fallback"/> as its default when given).</summary>
    public void SetKey(string key, string? fallback = null)
    {
        instanceID = key ?? "";
        if (fallback is not null)
            originalText = fallback;
        UpdateText();
    }

    public void UpdateText()
    {
        if (label is null)
            return;
        originalText ??= label.Text;
        label.Text = LocalizationManager.GetText(instanceID, originalText);
    }
}

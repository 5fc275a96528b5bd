using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>
/// Shows the text of <see cref="localizationKey"/> in the player's language on the label of its entity, when it wakes,
/// whenever it is enabled and whenever the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    private static readonly ILogger Log = EngineLog.For("Localization");

    public string localizationKey = "";

    public TextLabel? text;

    protected override void Awake()
    {
        text ??= GetComponent<TextLabel>();
        UpdateText();
    }

    protected override void OnEnable() => UpdateText();

    /// <summary>Shows another key's text.</summary>
    public void SetKey(string key)
    {
        localizationKey = key ?? "";
        UpdateText();
    }

    public void UpdateText()
    {
        LocalizationManager? manager = LocalizationManager.Instance;
        if (manager is null || text is null)
            return;
        if (string.IsNullOrEmpty(localizationKey))
        {
            Log.LogError("*** Localization key is empty on gameobject => " + Entity.Name);
            return;
        }
        text.Text = manager.GetText(localizationKey);
    }
}

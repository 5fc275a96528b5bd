using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;

namespace OrrisGameModule;

/// <summary>
/// The first-launch privacy notice: shown until the player accepts it, once and for good. It sits over the main menu's title
/// and blocks nothing else.
/// </summary>
public sealed class PrivicyPolicyPopup : Component
{
    public const string AcceptedKey = "isPPAccept";

    /// <summary>The notice's card.</summary>
    public Entity? popup;

    public Button? readButton;
    public Button? acceptButton;

    private Action? _read, _accept;

    /// <summary>Whether the notice was accepted (stored as 1).</summary>
    public static bool isPPAccept
    {
        get => Preferences.GetInt(AcceptedKey, 0) == 1;
        set
        {
            if (!value)
                return; // accepted once, for good
            Preferences.SetInt(AcceptedKey, 1);
            Preferences.Flush();
        }
    }

    protected override void Awake() => popup?.SetActive(!isPPAccept);

    protected override void OnEnable()
    {
        readButton?.OnClick.AddListener(_read ??= OnClickPP);
        acceptButton?.OnClick.AddListener(_accept ??= OnClickAccept);
    }

    protected override void OnDisable()
    {
        readButton?.OnClick.RemoveListener(_read!);
        acceptButton?.OnClick.RemoveListener(_accept!);
    }

    public void OnClickPP() => URLS.Open(URLS.PrivacyPolicy);

    public void OnClickAccept()
    {
        isPPAccept = true;
        popup?.SetActive(false);
    }
}

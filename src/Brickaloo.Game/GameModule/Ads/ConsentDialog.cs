using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.GUI;

namespace OrrisGameModule;

/// <summary>
/// Asks on first start whether adverts may be personalised; the answer is stored ("AdsConsent": 1 yes, 0 no) and
/// the question is not asked again. The game's adverts are house adverts either way; they start once it is answered.
/// </summary>
public sealed class ConsentDialog : Component
{
    public const string ConsentKey = "AdsConsent";

    public Entity? panel;
    public CustomButton? acceptButton;
    public CustomButton? declineButton;

    private Action? _accept, _decline, _then;

    public static bool IsAnswered => Preferences.HasKey(ConsentKey);

    public static bool IsAccepted => Preferences.GetInt(ConsentKey, 0) == 1;

    public bool IsShown => panel is { ActiveSelf: true };

    protected override void Awake()
    {
        acceptButton?.OnClick.AddListener(_accept ??= Accept);
        declineButton?.OnClick.AddListener(_decline ??= Decline);
        panel?.SetActive(false);
    }

    public void Ask(Action? then)
    {
        _then = then;
        panel?.SetActive(true);
    }

    public void Accept() => Answer(1);

    public void Decline() => Answer(0);

    private void Answer(int value)
    {
        if (!IsShown)
            return;
        Preferences.SetInt(ConsentKey, value);
        Preferences.Flush();
        panel?.SetActive(false);
        Action? then = _then;
        _then = null;
        then?.Invoke();
    }
}

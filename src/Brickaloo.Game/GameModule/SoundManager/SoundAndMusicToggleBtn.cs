using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;

namespace OrrisGameModule;

/// <summary>A button that flips the music, sound or vibration switch and shows its state with an on and an off picture.</summary>
public sealed class SoundAndMusicToggleBtn : Component
{
    public enum ButtonType
    {
        Music = 0,
        Sound = 1,
        Vibration = 2,
    }

    public ButtonType buttonType;
    public Sprite? on;
    public Sprite? off;
    public Image? image;
    public Button? button;

    private Action? _onClick;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(_onClick ??= OnClick);
        UpdateState();
    }

    protected override void OnEnable() => UpdateState();

    /// <summary>Flips this button's switch and shows the new state.</summary>
    public void OnClick()
    {
        SoundManager? manager = SoundManager.instance;
        switch (buttonType)
        {
            case ButtonType.Music when manager is not null:
                manager.MusicToggle();
                break;
            case ButtonType.Music:
                SoundManager.IsMusicOn = !SoundManager.IsMusicOn;
                break;
            case ButtonType.Sound:
                SoundManager.IsSoundOn = !SoundManager.IsSoundOn;
                break;
            default:
                SoundManager.IsVibrationOn = !SoundManager.IsVibrationOn;
                break;
        }
        UpdateState();
    }

    /// <summary>True when the switch of this button's kind is on.</summary>
    public bool IsOn => buttonType switch
    {
        ButtonType.Music => SoundManager.IsMusicOn,
        ButtonType.Sound => SoundManager.IsSoundOn,
        _ => SoundManager.IsVibrationOn,
    };

    public void UpdateState()
    {
        if (image is not null)
            image.Sprite = IsOn ? on : off;
    }
}

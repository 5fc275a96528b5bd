using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;

namespace OrrisGameModule;

/// <summary>
/// The list of the language screen: when it starts it makes one <see cref="LanguageButton"/> per configured
/// language, in list order, from <see cref="buttonTemplate"/> under <see cref="buttonParent"/>.
/// </summary>
public sealed class LanguageSelection : Component
{
    public LanguageConfig? languageConfig;
    public EntityTemplate? buttonTemplate;
    public Entity? buttonParent;

    /// <summary>Closes the screen the list is on; without one the screen manager closes the language screen.</summary>
    public Action? closeScreen;

    private readonly List<LanguageButton> _buttons = new();

    public IReadOnlyList<LanguageButton> Buttons => _buttons;

    protected override void Start()
    {
        languageConfig ??= LocalizationManager.Instance?.languageConfig ?? LanguageConfig.Shipped();
        if (buttonTemplate is null)
            return;
        foreach (LanguageData data in languageConfig.languages)
        {
            if (data is null)
                continue;
            LanguageButton button = buttonTemplate.Instantiate<LanguageButton>(buttonParent ?? Entity);
            button.Setup(data);
            button.Entity.Name = "Language" + data.language; // so a script (or a test) can pick one by name
            _buttons.Add(button);
        }
    }

    public void CloseScreen()
    {
        if (closeScreen is not null)
            closeScreen();
        else
            UIManager.instance?.CloseScreen(ScreenName.LanguageScreen);
    }
}

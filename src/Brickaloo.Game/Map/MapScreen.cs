using OrrisGameModule;

/// <summary>
/// The Adventure entry: the level map of the type the settings choose (the scrollable map of pins or the tiled stage
/// map), with a home button back to the main menu.
/// </summary>
public sealed class MapScreen : UIScreen
{
    public TessarineKit.Scripts.Map.MapTypeManager? mapTypes;
    public Brickaloo.Engine.UI.Button? homeButton;

    protected override void OnEnable()
    {
        if (SoundManager.instance is { CurrentMusic: not MusicID.HomeScreen } sound)
            sound.PlayMusic(MusicID.HomeScreen);
    }
}

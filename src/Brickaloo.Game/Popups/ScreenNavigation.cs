namespace TessarineKit.Scripts.Popups;

/// <summary>The screen and popup managers in use; the placeholder until the real screens are installed.</summary>
public static class ScreenNavigation
{
    private static IScreenNavigator _current = new PlaceholderScreenNavigator();

    public static IScreenNavigator Current
    {
        get => _current;
        set => _current = value ?? new PlaceholderScreenNavigator();
    }
}

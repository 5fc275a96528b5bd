namespace Brickaloo.Engine.Platform;

/// <summary>The machine's services in use: the host installs its own; tests and the headless bot get a recorder.</summary>
public static class PlatformServices
{
    private static IPlatformServices _current = new HeadlessPlatform();

    public static IPlatformServices Current
    {
        get => _current;
        set => _current = value ?? new HeadlessPlatform();
    }
}

namespace Brickaloo.Engine.Audio;

/// <summary>The audio back end in use; silent until the host installs a real one.</summary>
public static class AudioOut
{
    private static IAudioBackend _backend = new SilentAudio();

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudio();
    }
}

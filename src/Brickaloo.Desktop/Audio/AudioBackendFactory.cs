using Brickaloo.Engine.Audio;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;

namespace Brickaloo.Desktop.Audio;

/// <summary>Picks the audio back end: the real device when it opens, silence (logged once) when it does not.</summary>
public static class AudioBackendFactory
{
    public static IAudioBackend Create(Func<IAudioBackend> openDevice, ILogger log)
    {
        try
        {
            return openDevice();
        }
        catch (Exception e) when (IsMissingDevice(e))
        {
            log.LogWarning("No audio device ({Reason}); the game runs without sound.", e.GetBaseException().Message);
            return new SilentAudio();
        }
    }

    /// <summary>What MonoGame and OpenAL throw when there is no usable sound device or library.</summary>
    private static bool IsMissingDevice(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException
        || (e is TypeInitializationException { InnerException: { } inner } && IsMissingDevice(inner));
}

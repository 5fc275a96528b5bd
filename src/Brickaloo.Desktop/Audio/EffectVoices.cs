using Microsoft.Xna.Framework.Audio;

namespace Brickaloo.Desktop.Audio;

/// <summary>
/// A few voices of one effect, made when the device opens, so playing the effect during a game makes no new
/// sound objects: a voice that has finished is started again. When every voice is busy the effect is fired
/// through the device's shared voices instead, so a sound is never dropped for want of one of its own.
/// </summary>
internal sealed class EffectVoices : IDisposable
{
    public const int PerEffect = 3;

    private readonly SoundEffect _effect;
    private readonly SoundEffectInstance[] _voices;

    public EffectVoices(SoundEffect effect)
    {
        _effect = effect;
        _voices = new SoundEffectInstance[PerEffect];
        for (var i = 0; i < _voices.Length; i++)
            _voices[i] = Primed(effect.CreateInstance());
    }

    /// <summary>Started and stopped once in silence, so its first real play sets nothing up (this runs while the device opens, off the frame).</summary>
    private static SoundEffectInstance Primed(SoundEffectInstance voice)
    {
        voice.Volume = 0f;
        voice.Play();
        voice.Stop();
        return voice;
    }

    public void Play(float volume, float octaves)
    {
        foreach (var voice in _voices)
        {
            if (voice.State != SoundState.Stopped)
                continue;
            voice.Volume = volume;
            voice.Pitch = octaves;
            voice.Play();
            return;
        }
        _effect.Play(volume, octaves, 0f);
    }

    public void Dispose()
    {
        foreach (var voice in _voices)
            voice.Dispose();
    }
}

using Microsoft.Xna.Framework.Audio;

namespace Brickaloo.Desktop.Audio;

/// <summary>
/// A few voices of one effect, made when the device opens, so playing the effect during a game makes no new
/// sound objects: a voice that has finished is started again. When every voice is busy the effect is fired
/// through the device's shared voices instead, so a sound is never dropped for want of one of its own.
/// </summary>
internal sealed class EffectVoices : IDisposable
{
    public const int PerEffect = 4;

    private readonly SoundEffect _effect;
    private readonly SoundEffectInstance[] _voices;

    public EffectVoices(SoundEffect effect)
    {
        _effect = effect;
        _voices = new SoundEffectInstance[PerEffect];
        for (var i = 0; i < _voices.Length; i++)
            _voices[i] = effect.CreateInstance();
    }

    /// <summary>
    /// Starts every voice in silence (see <see cref="StopAll"/>). Done for all effects together before play, so the
    /// sound library's own bookkeeping has grown to every voice playing at once.
    /// </summary>
    public void StartSilent()
    {
        foreach (var voice in _voices)
        {
            voice.Volume = 0f;
            voice.Play();
        }
    }

    public void StopAll()
    {
        foreach (var voice in _voices)
            voice.Stop();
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

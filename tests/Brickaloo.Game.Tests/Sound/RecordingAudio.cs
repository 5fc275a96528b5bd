/*
 * Keeps effects in one list and music starts and stops in another, both in call order, for the
 * sound tests to compare.
 */
using Brickaloo.Engine.Audio;

namespace Brickaloo.Game.Tests.Sound;

/// <summary>An audio back end that writes down every call, with volumes and pitches.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<(string Clip, float Volume, float Pitch)> Effects { get; } = new();
    public List<string> Calls { get; } = new();
    public string? Music { get; private set; }

    public bool IsSilent => true;

    /// <summary>
    /// Muting is kept as state and adds nothing to Calls, so a test can tell it from a restart.
    /// </summary>
    public bool MusicMuted { get; set; }

    public void PlayEffect(string clip, float volume = 1f, float pitch = 1f) => Effects.Add((clip, volume, pitch));

    public void PlayMusic(string clip, float volume = 1f)
    {
        // The invariant culture keeps 0.6 from becoming "0,6" on some machines.
        Calls.Add("play " + clip + " " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Music = clip;
    }

    public void StopMusic()
    {
        Calls.Add("stop");
        Music = null;
    }
}

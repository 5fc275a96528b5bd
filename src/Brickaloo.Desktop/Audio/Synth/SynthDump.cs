using System.Diagnostics;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>Writes every synthesised clip to a folder as .wav files, to listen to them or measure them with audio tools.</summary>
public static class SynthDump
{
    /// <returns>The paths written, effects first.</returns>
    public static IReadOnlyList<string> WriteWavs(string folder)
    {
        var log = EngineLog.For("Audio");
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        var effects = SoundSynth.SynthesizeEffects();
        double effectsMs = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        var music = SoundSynth.SynthesizeMusic();
        double musicMs = clock.Elapsed.TotalMilliseconds;
        log.LogInformation("Synthesised {Effects} effects in {EffectsMs:F0} ms and {Music} music loops in {MusicMs:F0} ms",
            effects.Count, effectsMs, music.Count, musicMs);

        var paths = new List<string>();
        foreach (var clip in effects.Values.Concat(music.Values))
        {
            string path = Path.Combine(folder, clip.Name + ".wav");
            using (var file = File.Create(path))
                WavWriter.Write(file, clip);
            paths.Add(path);
        }
        return paths;
    }
}

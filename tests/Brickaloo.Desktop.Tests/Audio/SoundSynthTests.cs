/*
 * Checks the synthesised game audio: names, loudness, edges, loop joins, distinctness,
 * repeatability and WAV output. Most tests read the clips cached in SynthesizedClips, imported
 * statically as Effects and Music, and measure them with its Peak, Rms and Mean helpers. The two
 * name arrays drive both the theories and the completeness check, so a new sound must be added
 * here as well as in SoundSynth. The repeatability test synthesises a second time and compares
 * against the cache, and the dump test compares files with it.
 */
using Brickaloo.Desktop.Audio.Synth;
using static Brickaloo.Desktop.Tests.Audio.SynthesizedClips;

namespace Brickaloo.Desktop.Tests.Audio;

public class SoundSynthTests
{
    // The game's sound and music ids, in id order.
    private static readonly string[] GameSounds =
    [
        "ButtonClick", "LevelComplete", "GameStart", "SpinWheel", "GameOver", "BannerAppear", "BannerDisappear",
        "Coins", "Timer", "ShapePlaced", "FillEmpty", "Combo", "ClearLine", "Amazing", "Cool", "WellDone",
        "Awesome", "Great", "Perfect", "ClearLine2", "RewardClaim",
    ];

    private static readonly string[] GameMusic = ["BGMusic", "HomeScreen", "GamePlay"];

    private const int Rate = 44100;
    /// <summary>
    /// Integer division drops the fraction: 44100 / 1000 gives 44 frames, a hair under a
    /// millisecond.
    /// </summary>
    private const int OneMs = Rate / 1000;
    /// <summary>
    /// Decibels to a 16-bit sample value: 10^(-3/20) is about 0.708, times 32767 gives about 23197.
    /// The loudness checks accept peaks from a quarter of that, about 5799, up to 2 steps above it
    /// to allow for rounding.
    /// </summary>
    private static readonly double Minus3Db = Math.Pow(10, -3.0 / 20) * 32767;

    public static TheoryData<string> EffectNames => new(GameSounds);
    public static TheoryData<string> MusicNames => new(GameMusic);

    [Fact]
    public void EveryGameSoundAndTuneHasAClipUnderItsName()
    {
        // The name lists must match in id order. The dictionaries are compared sorted because
        // their key order carries no promise.
        Assert.Equal(GameSounds, SoundSynth.EffectNames);
        Assert.Equal(GameMusic, SoundSynth.MusicNames);
        Assert.Equal(GameSounds.Order(), Effects.Keys.Order());
        Assert.Equal(GameMusic.Order(), Music.Keys.Order());
        Assert.All(Effects.Concat(Music), pair => Assert.Equal(pair.Key, pair.Value.Name));
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EffectIsAudibleUnclippedAndStartsAndEndsInSilence(string name)
    {
        PcmClip clip = Effects[name];
        Assert.Equal((Rate, 1, false), (clip.SampleRate, clip.Channels, clip.IsLooped));
        Assert.InRange(clip.Seconds, 0.02, 2.5);

        short peak = Peak(clip, 0, clip.FrameCount);
        Assert.InRange(peak, Minus3Db * 0.25, Minus3Db + 2); // audible, at most -3 dBFS, so never at full scale
        Assert.True(Rms(clip) > 0.01, "too quiet");
        // A mean away from zero is a constant offset, which wastes headroom and can click when the
        // clip starts or stops.
        Assert.InRange(Mean(clip, 0), -0.001, 0.001);

        Assert.InRange(clip.Sample(0), -64, 64);
        // The first 44 frames are judged against the clip's own peak, so a quiet effect gets no
        // easier pass. The last 44 are held to a fixed limit of about 327, since a leftover tail
        // is cut off at whatever level it has.
        Assert.True(Peak(clip, 0, OneMs) < 0.3 * peak, "starts with a click");
        Assert.True(Peak(clip, clip.FrameCount - OneMs, OneMs) < 0.01 * 32767, "ends abruptly");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void MusicLoopHasItsStatedLengthAndJoinsWithoutAClick(string name)
    {
        PcmClip clip = Music[name];
        // Single also fails the test when a tune has no score or two scores share its name.
        MusicScore score = MusicScores.All.Single(s => s.Name == name);
        Assert.Equal((Rate, 2, true), (clip.SampleRate, clip.Channels, clip.IsLooped));
        Assert.Equal(score.LoopFrames, clip.FrameCount);
        Assert.InRange(clip.Seconds, 20, 40);
        Assert.InRange(Peak(clip, 0, clip.FrameCount), Minus3Db * 0.25, Minus3Db + 2);
        Assert.True(Rms(clip) > 0.01, "too quiet");

        for (int ch = 0; ch < 2; ch++)
        {
            Assert.InRange(Mean(clip, ch), -0.001, 0.001);
            // The step across the seam must look like any other step between neighbouring samples.
            int seam = Math.Abs(clip.Sample(clip.FrameCount - 1, ch) - clip.Sample(0, ch));
            // The loop plays the last frame and then frame 0, so that jump is compared with the
            // 99th percentile of the channel's own steps. A fixed limit would be too strict for
            // bright tunes and too loose for soft ones.
            Assert.True(seam <= TypicalLargeStep(clip, ch), $"channel {ch} jumps by {seam} at the loop point");
        }
    }

    [Fact]
    public void EveryClipSoundsDifferentFromEveryOther()
    {
        var clips = Effects.Values.Concat(Music.Values).ToArray();
        for (int a = 0; a < clips.Length; a++)
        {
            // Starting at a + 1 compares each pair once and never a clip with itself: 24 clips
            // make 276 pairs.
            for (int b = a + 1; b < clips.Length; b++)
            {
                Assert.False(clips[a].Data.AsSpan().SequenceEqual(clips[b].Data), $"{clips[a].Name} = {clips[b].Name}");
                // Also not the same sound at another volume.
                Assert.True(Math.Abs(Correlation(clips[a], clips[b])) < 0.9, $"{clips[a].Name} ~ {clips[b].Name}");
            }
        }
    }

    [Fact]
    public void SynthesisGivesTheSameBytesEveryRunAndTuneByTune()
    {
        // Tunes are made one at a time here, while the cached ones came from SynthesizeMusic, so
        // equal bytes also show that a tune does not depend on the others being made before it.
        var again = SoundSynth.SynthesizeEffects().Concat(SoundSynth.MusicNames.Select(name => KeyValuePair.Create(name, SoundSynth.SynthesizeTune(name)!)));
        Assert.All(again, pair => Assert.True(pair.Value.Data.AsSpan().SequenceEqual(
            (Effects.TryGetValue(pair.Key, out var e) ? e : Music[pair.Key]).Data), pair.Key));
        Assert.Null(SoundSynth.SynthesizeTune("NoSuchTune"));
    }

    [Fact]
    public void DumpWritesEachClipAsAWavFileWithAMatchingHeader()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brickaloo-synth-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = SynthDump.WriteWavs(folder);
            Assert.Equal(GameSounds.Length + GameMusic.Length, paths.Count);
            foreach (string path in paths)
            {
                PcmClip clip = Effects.TryGetValue(Path.GetFileNameWithoutExtension(path), out var e)
                    ? e : Music[Path.GetFileNameWithoutExtension(path)];
                // The canonical PCM header is 44 bytes: channel count at 22, sample rate at 24,
                // data size at 40, samples from 44. An extra chunk before the data would shift
                // these offsets and fail the test.
                byte[] file = File.ReadAllBytes(path);
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(file, 8, 4));
                Assert.Equal(clip.Channels, BitConverter.ToInt16(file, 22));
                Assert.Equal(clip.SampleRate, BitConverter.ToInt32(file, 24));
                Assert.Equal(clip.Data.Length, BitConverter.ToInt32(file, 40));
                Assert.True(file.AsSpan(44).SequenceEqual(clip.Data));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int TypicalLargeStep(PcmClip clip, int channel)
    {
        var steps = new int[clip.FrameCount - 1];
        for (int i = 1; i < clip.FrameCount; i++)
            steps[i - 1] = Math.Abs(clip.Sample(i, channel) - clip.Sample(i - 1, channel));
        Array.Sort(steps);
        // Sorted ascending, so this is the step that about 99% of the others do not exceed; 100
        // steps would pick index 99. The clip needs at least two frames, or there is no step to
        // pick.
        return steps[(int)(steps.Length * 0.99)];
    }

    // Normalised correlation of the first channel over the clips' common length.
    private static double Correlation(PcmClip a, PcmClip b)
    {
        int n = Math.Min(a.FrameCount, b.FrameCount);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            double x = a.Sample(i), y = b.Sample(i);
            ab += x * y;
            aa += x * x;
            bb += y * y;
        }
        // Samples 1, 2 against 2, 4 give 10 / sqrt(5 * 20) = 1, the same shape at twice the
        // volume. A silent stretch would divide zero by zero, so it counts as unrelated.
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }
}

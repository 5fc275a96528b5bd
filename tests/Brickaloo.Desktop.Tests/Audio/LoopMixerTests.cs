using Brickaloo.Desktop.Audio.Synth;
using static Brickaloo.Desktop.Tests.Audio.SynthesizedClips;

namespace Brickaloo.Desktop.Tests.Audio;

public class LoopMixerTests
{
    // Eight seconds: longer than the room's lead-in, but shorter than that and the longest bell together, so notes ring
    // in from two loops before. Every part plays: pad notes held over bars, bells ringing past the seam, drums on the
    // last step.
    private static readonly MusicScore ShortLoop = new()
    {
        Name = "ShortLoop",
        Bpm = 120,
        Chords = ["C3: G3 C4 E4", "G2: G3 C4 D4", "A2: A3 C4 E4", "G2: G3 C4 D4"],
        Melody = "E5 - . G5 C6 - - - | D5 - B4 - . . G5 - | A5 - - - - - - - | . . . . . . G5 -",
        Lead = LeadVoice.Bell,
        Arpeggio = "0 1 2 1 0 1 2 1",
        Kick = "x . . . x . . x",
        Shaker = ". x . x . x . x",
        RoomSize = 0.8f,
    };

    public static TheoryData<string, int> TunesAndBlocks => new()
    {
        { "ShortLoop", 1000 },
        { "ShortLoop", 4096 },
        { "ShortLoop", 65536 },
        { "BGMusic", LoopMixer.DefaultBlockFrames },
        { "GamePlay", 7777 },
    };

    [Theory]
    [MemberData(nameof(TunesAndBlocks))]
    public void ALoopMadeInBlocksMatchesTheWholeBufferFormWithinRounding(string name, int blockFrames)
    {
        MusicScore score = name == ShortLoop.Name ? ShortLoop : MusicScores.All.Single(s => s.Name == name);

        PcmClip whole = StepSequencer.RenderWhole(score);
        PcmClip blocks = StepSequencer.Render(score, blockFrames);

        Assert.Equal(whole.FrameCount, blocks.FrameCount);
        int largest = 0, differing = 0;
        for (int frame = 0; frame < whole.FrameCount; frame++)
        {
            for (int ch = 0; ch < 2; ch++)
            {
                int d = Math.Abs(whole.Sample(frame, ch) - blocks.Sample(frame, ch));
                largest = Math.Max(largest, d);
                differing += d > 0 ? 1 : 0;
            }
        }
        Assert.True(largest <= 1, $"samples differ by up to {largest}");
        // A room heard a little longer before the loop differs by a last bit here and there, nothing more.
        Assert.True(differing < whole.FrameCount / 100, $"{differing} samples differ");
        Assert.InRange(Peak(blocks, 0, blocks.FrameCount), Peak(whole, 0, whole.FrameCount) - 1, Peak(whole, 0, whole.FrameCount) + 1);
    }

    [Fact]
    public void EveryRunOfAMixerHandsOnTheSameLeadInAndLoopInOrder()
    {
        var mixer = new LoopMixer(ShortLoop, 3000);
        var first = Record(mixer);
        var again = Record(mixer);

        Assert.Equal(first.Frames, again.Frames);
        Assert.Equal(first.Left, again.Left);
        Assert.Equal(-mixer.LeadInFrames, first.Frames[0]);
        Assert.Equal(mixer.LeadInFrames + mixer.LoopFrames, first.Left.Count);
        Assert.True(mixer.LeadInFrames >= 6 * SoundSynth.SampleRate, "the room hears the loop's last seconds first");
    }

    [Fact]
    public void AScoreWithNoBarsIsRefusedWithItsName()
    {
        var empty = ShortLoop with { Name = "Empty", Chords = [], Melody = "" };
        var e = Assert.Throws<ArgumentException>(() => new LoopMixer(empty));
        Assert.Contains("Empty", e.Message);
    }

    // Every block's first frame, checked to follow on from the block before, and the left side of all of them.
    private static (List<int> Frames, List<float> Left) Record(LoopMixer mixer)
    {
        var frames = new List<int>();
        var left = new List<float>();
        mixer.Run((frame, l, _) =>
        {
            Assert.Equal(left.Count - mixer.LeadInFrames, frame);
            frames.Add(frame);
            left.AddRange(l.ToArray());
        });
        return (frames, left);
    }
}

using Brickaloo.Desktop.Audio.Synth;

namespace Brickaloo.Desktop.Tests.Audio;

public class SynthVoiceTests
{
    private const int Rate = SoundSynth.SampleRate;

    // A pad held past its attack and decay into its release, with more partials than one group of four; and a bell.
    private static SynthVoice Make(string kind, int start) => kind switch
    {
        "pad" => new AdditiveVoice(start, Rate, 0.6, new Envelope(0.05, 0.2, 0.6, 0.08),
            [new(220, 0.5f), new(440, 0.2f), new(661, 0.1f), new(880, 0.05f), new(1320, 0.02f), new(30000, 0.5f)]),
        _ => new PartialVoice(start, Rate, 880, 0.7f, 0.002, 0.15),
    };

    [Theory]
    [InlineData("pad", 1)]
    [InlineData("pad", 999)]
    [InlineData("pad", 16384)]
    [InlineData("bell", 1)]
    [InlineData("bell", 4097)]
    public void AVoicePlayedInStretchesGivesTheSamplesOfOnePlayedWhole(string kind, int stretch)
    {
        // Into a ring shorter than the note, starting near its end, so the note wraps round it too.
        var whole = new SignalBuffer(Rate / 3, wraps: true);
        var pieces = new SignalBuffer(Rate / 3, wraps: true);
        int start = Rate / 3 - 100;
        var once = Make(kind, start);
        once.PlayUntil(whole, once.End, new float[Rate], new float[Rate]);

        var voice = Make(kind, start);
        var levels = new float[stretch];
        var signal = new float[stretch];
        for (int until = start + 777; !voice.Done; until += 777)
            voice.PlayUntil(pieces, until, levels, signal);

        Assert.Equal(whole.Samples, pieces.Samples);
        Assert.Contains(whole.Samples, s => s != 0f);
    }

    [Theory]
    [InlineData(0.3, 7)]
    [InlineData(0.001, 1000)] // let go during the attack
    [InlineData(5, 333)] // held longer than the note lasts
    public void AnEnvelopeWorkedOutInStretchesMatchesTheWholeShape(double gate, int stretch)
    {
        var envelope = new Envelope(0.01, 0.1, 0.5, 0.05);
        var whole = new float[Rate / 2];
        envelope.Fill(whole, Rate, gate);

        var cursor = new EnvelopeCursor(envelope, Rate, gate, whole.Length);
        var pieces = new float[whole.Length];
        for (int from = 0; from < pieces.Length; from += stretch)
            cursor.Next(pieces.AsSpan(from, Math.Min(stretch, pieces.Length - from)));

        Assert.Equal(whole, pieces);
    }
}

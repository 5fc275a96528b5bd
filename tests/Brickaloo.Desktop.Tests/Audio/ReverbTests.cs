/*
 * Sends clicks through the reverb to check that working in place gives the same samples as a
 * separate target, and that a wrapping buffer carries its tail from the end round to the start.
 */
using Brickaloo.Desktop.Audio.Synth;

namespace Brickaloo.Desktop.Tests.Audio;

public class ReverbTests
{
    // Several of the room's blocks long, with a click near the end of a block so its tail crosses into the next.
    private static SignalBuffer Clicks(bool wraps)
    {
        var buffer = new SignalBuffer(3 * SoundSynth.SampleRate + 123, wraps);
        for (int at = 100; at < buffer.Length; at += 16380)
            buffer.Samples[at] = 1f;
        return buffer;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASoundReverberatedInPlaceMatchesOneSentIntoASeparateBuffer(bool wraps)
    {
        var inPlace = Clicks(wraps);
        var source = Clicks(wraps);
        // The target starts with the same clicks as the in-place buffer, so both sends begin from
        // equal contents.
        var target = Clicks(wraps);

        new Reverb(0.8f, 0.5f).Send(inPlace, inPlace, 0.7f);
        new Reverb(0.8f, 0.5f).Send(source, target, 0.7f);

        Assert.Equal(target.Samples, inPlace.Samples);
        // Without this, a Send that did nothing would pass the comparison above.
        Assert.NotEqual(source.Samples, target.Samples);
    }

    [Fact]
    public void ALoopsRoomTailAtItsStartComesFromItsOwnEnd()
    {
        var loop = new SignalBuffer(2 * SoundSynth.SampleRate, wraps: true);
        // The only sound is 100 samples before the end and the target starts silent, so anything
        // in its first 2000 samples must have wrapped round.
        loop.Samples[^100] = 1f;
        var target = new SignalBuffer(loop.Length, wraps: true);

        new Reverb(0.8f, 0.5f).Send(loop, target, 1f);

        Assert.True(target.Samples.AsSpan(0, 2000).ToArray().Any(s => s != 0f), "the click's tail rings on at the loop's start");
    }
}

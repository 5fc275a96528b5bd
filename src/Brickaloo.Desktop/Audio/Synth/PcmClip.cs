using System.Buffers.Binary;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// One synthesised sound: 16-bit little-endian PCM, interleaved when stereo, in the layout the audio device
/// takes as it is. Looped clips are built so their end joins their start without a click.
/// </summary>
public sealed class PcmClip
{
    public PcmClip(string name, int sampleRate, int channels, byte[] data, bool isLooped)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        if (data.Length % (2 * channels) != 0)
            throw new ArgumentException("PCM data does not hold whole frames.", nameof(data));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Data = data;
        IsLooped = isLooped;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public byte[] Data { get; }
    public bool IsLooped { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Data.Length / (2 * Channels);

    public double Seconds => (double)FrameCount / SampleRate;

    public short Sample(int frame, int channel = 0) =>
        BinaryPrimitives.ReadInt16LittleEndian(Data.AsSpan(2 * (frame * Channels + channel), 2));
}

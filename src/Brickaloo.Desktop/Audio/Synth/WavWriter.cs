/*
 * Fills a 44-byte RIFF header on the stack, then writes it and the clip's bytes to the caller's
 * stream, which stays open. The data goes out unchanged, so it must already be little-endian
 * 16-bit samples.
 */
using System.Buffers.Binary;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>Writes a clip as a plain 16-bit PCM .wav file.</summary>
internal static class WavWriter
{
    public static void Write(Stream output, PcmClip clip)
    {
        Span<byte> header = stackalloc byte[44];
        // Bytes for one sample across the channels: 4 for stereo.
        int blockAlign = 2 * clip.Channels;
        "RIFF"u8.CopyTo(header);
        // Counts what follows this field: the 44 header bytes less the first 8, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + clip.Data.Length);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], clip.Data.Length);
        output.Write(header);
        output.Write(clip.Data);
    }
}

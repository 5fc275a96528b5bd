using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Brickaloo.Engine.Persistence;

/// <summary>
/// Makes the preference file's bytes again and again into one buffer it owns, with one JSON writer reset onto it
/// and one list of keys sorted in place: winning a level writes the file at once, and that must not cost the frame
/// a new copy of the whole file. Not thread-safe: its owner guards it.
/// </summary>
internal sealed class PreferenceFileWriter
{
    // A cached delegate: sorting with the comparer object would make one on every sort.
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    private readonly List<string> _keys = new();
    private readonly int _retainedBytes;
    private ArrayBufferWriter<byte> _buffer = new(InitialBytes);
    private Utf8JsonWriter? _writer;

    private const int InitialBytes = 4096;

    /// <param name="retainedBytes">A buffer grown past this (by a one-off huge file) is let go after use.</param>
    public PreferenceFileWriter(int retainedBytes) => _retainedBytes = retainedBytes;

    /// <summary>The bytes of the last <see cref="Write"/>, valid until the next.</summary>
    public ReadOnlySpan<byte> Written => _buffer.WrittenSpan;

    public int WrittenCount => _buffer.WrittenCount;

    /// <summary>Writes the whole file for <paramref name="entries"/> into the buffer, replacing what it held.</summary>
    public void Write(Dictionary<string, PreferenceValue> entries)
    {
        TrimExcess();
        _buffer.ResetWrittenCount();
        if (_writer is null)
            _writer = new Utf8JsonWriter(_buffer, PreferenceFile.Options);
        else
            _writer.Reset(_buffer);

        _keys.Clear();
        if (_keys.Capacity < entries.Count)
            _keys.Capacity = entries.Count + entries.Count / 4;
        foreach (string key in entries.Keys)
            _keys.Add(key);
        Span<string> keys = CollectionsMarshal.AsSpan(_keys);
        keys.Sort(Ordinal);
        PreferenceFile.Write(entries, keys, _writer);
    }

    /// <summary>Lets go of a buffer grown past the retained size, once its bytes are no longer needed.</summary>
    public void TrimExcess()
    {
        if (_buffer.Capacity <= _retainedBytes)
            return;
        _buffer = new ArrayBufferWriter<byte>(InitialBytes);
        _writer?.Reset(_buffer);
    }
}

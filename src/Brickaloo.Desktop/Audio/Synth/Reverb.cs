using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// A small room: eight damped feedback combs in parallel into four allpasses in series. Gives chimes and music
/// a soft tail so they sit in a space instead of sounding dry and close. A different spread for each ear makes the
/// two channels' tails differ, which widens a stereo mix.
/// </summary>
/// <remarks>Works a whole buffer at a time, one delay line after another, which keeps each line's state in
/// registers; that makes it several times faster than stepping all lines per sample.</remarks>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];
    private const float InputGain = 0.015f;

    // Keeps dying tails out of the denormal range, where float maths slows down a hundredfold.
    private const float AntiDenormal = 1e-20f;

    // Longer than the biggest room takes to die away by 80 dB.
    internal const int WarmUpSamples = 6 * SoundSynth.SampleRate;

    // Samples the room answers at a time.
    private const int BlockSamples = 16384;

    private readonly float[][] _combs;
    private readonly float[] _combMemory;
    private readonly int[] _combIndex;
    private readonly float[][] _allpasses;
    private readonly int[] _allpassIndex;
    private readonly float _feedback;
    private readonly float _damping;

    /// <param name="roomSize">0 (tiny) to 1 (large hall).</param>
    /// <param name="damping">0 (bright tail) to 1 (dull tail).</param>
    /// <param name="spread">Extra delay in samples for a second, decorrelated channel.</param>
    public Reverb(float roomSize, float damping, int spread = 0)
    {
        _feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        _damping = 0.4f * Math.Clamp(damping, 0f, 1f);
        _combs = CombLengths.Select(n => new float[n + spread]).ToArray();
        _combMemory = new float[CombLengths.Length];
        _combIndex = new int[CombLengths.Length];
        _allpasses = AllpassLengths.Select(n => new float[n + spread]).ToArray();
        _allpassIndex = new int[AllpassLengths.Length];
    }

    /// <summary>Replaces <paramref name="output"/> with the room's answer to <paramref name="input"/>, carrying on from the last block.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        output.Clear();
        for (int c = 0; c < _combs.Length; c += 4)
            CombQuad(input, output, c);
        for (int a = 0; a < _allpasses.Length; a++)
            _allpassIndex[a] = Allpass(output, _allpasses[a], _allpassIndex[a]);
    }

    /// <summary>Adds the reverberated <paramref name="source"/> to <paramref name="target"/> at level <paramref name="wet"/>.</summary>
    /// <remarks>For a looping source the room first hears the loop's last seconds, so the tail heard at the start
    /// of the loop is the one its own end leaves behind (older sound has died away by then).</remarks>
    public void Send(SignalBuffer source, SignalBuffer target, float wet)
    {
        // The room runs a block at a time (its lines carry on from block to block), so its answer never needs a
        // buffer as long as a music loop. A block is added only after it was heard, so the source may be the target.
        var tail = new float[Math.Min(source.Length, BlockSamples)];
        if (source.Wraps)
        {
            int warmUp = Math.Min(source.Length, WarmUpSamples);
            for (int from = source.Length - warmUp; from < source.Length; from += tail.Length)
            {
                int n = Math.Min(tail.Length, source.Length - from);
                Process(source.Samples.AsSpan(from, n), tail.AsSpan(0, n));
            }
        }
        int length = Math.Min(source.Length, target.Length);
        for (int from = 0; from < source.Length; from += tail.Length)
        {
            int n = Math.Min(tail.Length, source.Length - from);
            Process(source.Samples.AsSpan(from, n), tail.AsSpan(0, n));
            int add = Math.Min(n, length - from);
            for (int i = 0; i < add; i++)
                target.Samples[from + i] += wet * tail[i];
        }
    }

    /// <summary>Reverberates a one-shot sound in place; the buffer needs room after the sound for the tail.</summary>
    public static void Apply(SignalBuffer buffer, float roomSize, float damping, float wet) =>
        new Reverb(roomSize, damping).Send(buffer, buffer, wet);

    // Four combs at once: each comb's damping filter is a chain of dependent steps, so running four side by side
    // lets the CPU overlap them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CombQuad(ReadOnlySpan<float> input, Span<float> output, int first)
    {
        float feedback = _feedback, damping = _damping, keep = 1 - _damping;
        float[] l0 = _combs[first], l1 = _combs[first + 1], l2 = _combs[first + 2], l3 = _combs[first + 3];
        int i0 = _combIndex[first], i1 = _combIndex[first + 1], i2 = _combIndex[first + 2], i3 = _combIndex[first + 3];
        float m0 = _combMemory[first], m1 = _combMemory[first + 1], m2 = _combMemory[first + 2], m3 = _combMemory[first + 3];
        for (int i = 0; i < input.Length; i++)
        {
            float x = input[i] * InputGain;
            float d0 = l0[i0], d1 = l1[i1], d2 = l2[i2], d3 = l3[i3];
            m0 = d0 * keep + m0 * damping + AntiDenormal;
            m1 = d1 * keep + m1 * damping + AntiDenormal;
            m2 = d2 * keep + m2 * damping + AntiDenormal;
            m3 = d3 * keep + m3 * damping + AntiDenormal;
            l0[i0] = x + m0 * feedback;
            l1[i1] = x + m1 * feedback;
            l2[i2] = x + m2 * feedback;
            l3[i3] = x + m3 * feedback;
            if (++i0 == l0.Length) i0 = 0;
            if (++i1 == l1.Length) i1 = 0;
            if (++i2 == l2.Length) i2 = 0;
            if (++i3 == l3.Length) i3 = 0;
            output[i] += d0 + d1 + d2 + d3;
        }
        (_combIndex[first], _combIndex[first + 1], _combIndex[first + 2], _combIndex[first + 3]) = (i0, i1, i2, i3);
        (_combMemory[first], _combMemory[first + 1], _combMemory[first + 2], _combMemory[first + 3]) = (m0, m1, m2, m3);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Allpass(Span<float> signal, float[] line, int index)
    {
        for (int i = 0; i < signal.Length; i++)
        {
            float delayed = line[index];
            float x = signal[i];
            line[index] = x + delayed * 0.5f + AntiDenormal;
            if (++index == line.Length)
                index = 0;
            signal[i] = delayed - x;
        }
        return index;
    }
}

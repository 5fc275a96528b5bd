using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// Masters a loop as it is handed on a block at a time, exactly as the whole-buffer form does: the rumble filter
/// settles on the loop's last second (heard in the lead-in) and then runs round the loop; the average of each side is
/// taken off and the level set so the louder side peaks where asked. Without <c>output</c> it only measures (the sums
/// and extremes give the average and the peak after it is taken off, with no second look at any sample); with it,
/// it writes the interleaved 16-bit loop.
/// </summary>
internal sealed class LoopBlockMastering(int loopFrames, byte[]? output)
{
    private OnePole _rumbleLeft = new(Mastering.RumbleCutoff, SoundSynth.SampleRate);
    private OnePole _rumbleRight = new(Mastering.RumbleCutoff, SoundSynth.SampleRate);
    private Side _leftSide = Side.Empty, _rightSide = Side.Empty;

    /// <summary>Taken off every sample of each side before <see cref="Gain"/> (when writing).</summary>
    public float OffsetLeft { get; init; }

    public float OffsetRight { get; init; }

    public float Gain { get; init; } = 1f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Take(int loopFrame, ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        int settleFrom = -Math.Min(loopFrames, SoundSynth.SampleRate);
        for (int i = 0; i < left.Length; i++)
        {
            int frame = loopFrame + i;
            if (frame < settleFrom)
                continue;
            float l = _rumbleLeft.HighPass(left[i]), r = _rumbleRight.HighPass(right[i]);
            if (frame < 0)
                continue; // settling on the loop's own end
            if (output is null)
            {
                _leftSide.Add(l);
                _rightSide.Add(r);
                continue;
            }
            BinaryPrimitives.WriteInt16LittleEndian(output.AsSpan(4 * frame, 2), Mastering.ToSample((l - OffsetLeft) * Gain));
            BinaryPrimitives.WriteInt16LittleEndian(output.AsSpan(4 * frame + 2, 2), Mastering.ToSample((r - OffsetRight) * Gain));
        }
    }

    /// <summary>Each side's average, and the peak of both once their averages are taken off.</summary>
    public (float Left, float Right, float Peak) Levels()
    {
        float left = _leftSide.Mean(loopFrames), right = _rightSide.Mean(loopFrames);
        return (left, right, Math.Max(_leftSide.PeakAround(left), _rightSide.PeakAround(right)));
    }

    private struct Side
    {
        private double _sum;
        private float _lowest, _highest;

        public static Side Empty => new() { _lowest = float.PositiveInfinity, _highest = float.NegativeInfinity };

        public void Add(float v)
        {
            _sum += v;
            _lowest = Math.Min(_lowest, v);
            _highest = Math.Max(_highest, v);
        }

        public readonly float Mean(int frames) => frames > 0 ? (float)(_sum / frames) : 0f;

        // Rounding v - mean keeps the order of the samples, so the extremes stay the extremes once it is taken off.
        public readonly float PeakAround(float mean) =>
            float.IsFinite(_highest) ? Math.Max(Math.Abs(_highest - mean), Math.Abs(_lowest - mean)) : 0f;
    }
}

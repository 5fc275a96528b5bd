using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// A held note built from sine partials under one envelope — soft pads and basses. Partials go four at a time through
/// one loop of rotating phasors, so their independent arithmetic overlaps in the CPU; the phasors and the envelope
/// carry on from one stretch to the next.
/// </summary>
internal sealed class AdditiveVoice : SynthVoice
{
    // Per partial, in groups of four (unused places turn by nothing at no level): the turn a sample, and the phasor.
    private readonly double[] _turnRe, _turnIm, _re, _im;
    private EnvelopeCursor _envelope;

    public AdditiveVoice(int start, int count, double length, Envelope envelope, ReadOnlySpan<Partial> partials)
        : base(start, count)
    {
        int places = (partials.Length + 3) / 4 * 4;
        (_turnRe, _turnIm, _re, _im) = (new double[places], new double[places], new double[places], new double[places]);
        for (int k = 0; k < places; k++)
        {
            bool used = k < partials.Length && partials[k].Hz < SignalBuffer.SampleRate * 0.45;
            double angle = used ? 2 * Math.PI * partials[k].Hz / SignalBuffer.SampleRate : 0;
            (_turnRe[k], _turnIm[k], _re[k]) = (Math.Cos(angle), Math.Sin(angle), used ? partials[k].Gain : 0);
        }
        _envelope = new EnvelopeCursor(envelope, SignalBuffer.SampleRate, length, count);
    }

    public override void PlayUntil(SignalBuffer into, int until, Span<float> levels, Span<float> signal)
    {
        int stop = Math.Min(until, End);
        if (Position < stop && (levels.IsEmpty || signal.IsEmpty))
            throw new ArgumentException("A held note is played through working space; none was given.");
        while (Position < stop)
        {
            int n = Math.Min(stop - Position, Math.Min(levels.Length, signal.Length));
            Span<float> env = levels[..n], sum = signal[..n];
            _envelope.Next(env);
            sum.Clear();
            for (int first = 0; first < _re.Length; first += 4)
                AddFour(sum, first);
            for (int i = 0; i < n; i++)
                sum[i] *= env[i];
            into.Accumulate(Position, sum);
            Position += n;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddFour(Span<float> signal, int first)
    {
        double c0 = _turnRe[first], s0 = _turnIm[first], c1 = _turnRe[first + 1], s1 = _turnIm[first + 1];
        double c2 = _turnRe[first + 2], s2 = _turnIm[first + 2], c3 = _turnRe[first + 3], s3 = _turnIm[first + 3];
        double r0 = _re[first], i0 = _im[first], r1 = _re[first + 1], i1 = _im[first + 1];
        double r2 = _re[first + 2], i2 = _im[first + 2], r3 = _re[first + 3], i3 = _im[first + 3];
        for (int n = 0; n < signal.Length; n++)
        {
            signal[n] += (float)(i0 + i1 + i2 + i3);
            double t0 = r0 * c0 - i0 * s0; i0 = r0 * s0 + i0 * c0; r0 = t0;
            double t1 = r1 * c1 - i1 * s1; i1 = r1 * s1 + i1 * c1; r1 = t1;
            double t2 = r2 * c2 - i2 * s2; i2 = r2 * s2 + i2 * c2; r2 = t2;
            double t3 = r3 * c3 - i3 * s3; i3 = r3 * s3 + i3 * c3; r3 = t3;
        }
        (_re[first], _im[first], _re[first + 1], _im[first + 1]) = (r0, i0, r1, i1);
        (_re[first + 2], _im[first + 2], _re[first + 3], _im[first + 3]) = (r2, i2, r3, i3);
    }
}

using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// A struck sine that dies away exponentially — the building block of bells and mallets. Played as a rotating,
/// shrinking phasor: one complex multiply a sample, much cheaper than a general tone, and written straight into the
/// buffer, so it needs no working space.
/// </summary>
internal sealed class PartialVoice : SynthVoice
{
    private readonly double _stepRe, _stepIm;
    private readonly int _attackEnd;
    private double _re, _im;

    public PartialVoice(int start, int count, double hz, float gain, double attack, double decay) : base(start, count)
    {
        double shrink = Math.Exp(-1 / (decay * SignalBuffer.SampleRate));
        double angle = 2 * Math.PI * hz / SignalBuffer.SampleRate;
        (_stepRe, _stepIm) = (shrink * Math.Cos(angle), shrink * Math.Sin(angle));
        _re = gain;
        _attackEnd = Math.Max(1, (int)(attack * SignalBuffer.SampleRate));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void PlayUntil(SignalBuffer into, int until, Span<float> levels, Span<float> signal)
    {
        float[] samples = into.Samples;
        double re = _re, im = _im, stepRe = _stepRe, stepIm = _stepIm;
        int at = Position, stop = Math.Min(until, End);
        // Where in the buffer, stepped on and wrapped by hand: a division a sample would cost more than the sine.
        int slot = at < samples.Length ? at : at % samples.Length;
        for (; at < stop; at++)
        {
            int i = at - Start;
            float s = (float)im;
            if (i < _attackEnd)
            {
                float u = (float)i / _attackEnd;
                s *= u * u * (3 - 2 * u);
            }
            samples[slot] += s;
            if (++slot == samples.Length)
                slot = 0;
            double nextRe = re * stepRe - im * stepIm;
            im = re * stepIm + im * stepRe;
            re = nextRe;
        }
        (_re, _im, Position) = (re, im, at);
    }
}

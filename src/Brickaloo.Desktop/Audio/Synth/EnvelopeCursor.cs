using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// An <see cref="Envelope"/> worked out a stretch at a time for one note: each stretch carries on where the last
/// ended, and the levels are the same as the whole note's at once.
/// </summary>
internal struct EnvelopeCursor
{
    private readonly int _attackEnd, _gateEnd, _tailEnd;
    private readonly double _perSample, _sustain, _decayStep, _releaseStep, _pull;
    private int _i, _x;
    private double _level, _decaying, _released;
    private bool _releasing;

    /// <param name="length">Samples in the whole note: the shape ends in silence by then.</param>
    public EnvelopeCursor(Envelope envelope, int sampleRate, double gate, int length)
    {
        _gateEnd = Math.Min(length, (int)(gate * sampleRate));
        _attackEnd = Math.Max(1, (int)(envelope.Attack * sampleRate));
        _perSample = 1.0 / _attackEnd;
        _sustain = envelope.Sustain;
        _decaying = 1 - envelope.Sustain;
        _decayStep = Step(envelope.Decay, sampleRate);
        int tailLength = Math.Max(1, (int)(envelope.Tail * sampleRate));
        _tailEnd = Math.Min(length, _gateEnd + tailLength);
        _releaseStep = Step(envelope.Release, sampleRate);
        _pull = 1.0 / tailLength;
    }

    /// <summary>Fills <paramref name="levels"/> with the next levels of the note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Next(Span<float> levels)
    {
        int j = 0, n = levels.Length;

        // Attack: smoothstep from 0 to 1 (cut short if the note is let go first).
        for (int end = Math.Min(_attackEnd, _gateEnd); j < n && _i < end; j++, _i++)
        {
            double u = _i * _perSample;
            levels[j] = (float)(_level = u * u * (3 - 2 * u));
        }

        // Decay towards the sustain level while held.
        for (; j < n && _i < _gateEnd; j++, _i++)
        {
            levels[j] = (float)(_level = _sustain + _decaying);
            _decaying *= _decayStep;
        }

        // Release, from wherever the level was let go, pulled linearly to exactly zero at the end of the tail.
        if (j < n && !_releasing)
        {
            _released = _level;
            _releasing = true;
        }
        for (; j < n && _i < _tailEnd; j++, _i++, _x++)
        {
            levels[j] = (float)(_released * (1 - _x * _pull));
            _released *= _releaseStep;
        }
        levels[j..].Clear();
        _i += n - j;
    }

    private static double Step(double timeConstant, int sampleRate) =>
        Math.Exp(-1 / (Math.Max(timeConstant, 1e-4) * sampleRate));
}

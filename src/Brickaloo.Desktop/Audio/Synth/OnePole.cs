namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>One-pole smoothing filter: a gentle 6 dB/octave low-pass, or the matching high-pass (input minus low-pass).</summary>
internal struct OnePole
{
    private readonly float _coefficient;
    private float _state;

    public OnePole(double cutoff, int sampleRate) =>
        _coefficient = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate));

    public float LowPass(float input)
    {
        // The tiny bias keeps a decaying state out of the denormal range, where the CPU slows down a hundredfold.
        _state += _coefficient * (input - _state) + 1e-20f;
        return _state;
    }

    public float HighPass(float input) => input - LowPass(input);
}

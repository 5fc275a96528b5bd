namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// Resonant two-pole filter (trapezoidal state-variable form): stays stable while its cutoff sweeps every sample,
/// which whooshes and filtered clicks need.
/// </summary>
internal struct StateVariableFilter
{
    private double _g, _k, _a1, _a2, _a3;
    private double _ic1, _ic2;

    public void Tune(double cutoff, double q, int sampleRate)
    {
        cutoff = Math.Clamp(cutoff, 10, sampleRate * 0.45);
        _g = Math.Tan(Math.PI * cutoff / sampleRate);
        _k = 1 / q;
        _a1 = 1 / (1 + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public float Process(float input, FilterMode mode)
    {
        double v3 = input - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return mode switch
        {
            FilterMode.LowPass => (float)v2,
            FilterMode.BandPass => (float)v1,
            _ => (float)(input - _k * v1 - v2),
        };
    }
}

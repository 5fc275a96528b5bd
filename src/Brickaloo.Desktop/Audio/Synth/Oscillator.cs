namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// Basic waveforms by phase (in cycles, 0..1). Square and saw are band-limited with polyBLEP corrections so high
/// notes do not alias into harsh whistles.
/// </summary>
internal static class Oscillator
{
    /// <param name="phase">Position in the cycle, 0 inclusive to 1 exclusive.</param>
    /// <param name="step">Phase advance per sample (frequency / sample rate).</param>
    public static float Sample(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Sine => SineTable.Sample(phase),
        // Shifted a quarter cycle so it starts at zero, rising, like the sine.
        Waveform.Triangle => (float)(1 - 4 * Math.Abs(Wrap(phase + 0.25) - 0.5)),
        Waveform.Square => (float)((phase < 0.5 ? 1 : -1) + PolyBlep(phase, step) - PolyBlep(Wrap(phase + 0.5), step)),
        Waveform.Saw => (float)(2 * phase - 1 - PolyBlep(phase, step)),
        _ => 0f,
    };

    private static double Wrap(double phase) => phase >= 1 ? phase - 1 : phase;

    // Smooths the step of a discontinuity at phase 0 over one sample on either side.
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

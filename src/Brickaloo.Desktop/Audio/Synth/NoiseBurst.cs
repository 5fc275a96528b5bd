namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// Filtered noise: the body of clicks, ticks, shakers and whooshes. The filter's cutoff can sweep
/// (exponentially) from <see cref="Cutoff"/> to <see cref="EndCutoff"/> over the whole burst.
/// </summary>
internal sealed record NoiseBurst
{
    public double Start { get; init; }
    public double Length { get; init; }
    public Envelope Envelope { get; init; } = Envelope.Pluck(0.002, 0.01);
    public float Gain { get; init; } = 1f;
    public FilterMode Mode { get; init; } = FilterMode.BandPass;
    public double Cutoff { get; init; } = 2000;

    /// <summary>0 keeps the cutoff steady.</summary>
    public double EndCutoff { get; init; }

    public double Q { get; init; } = 0.707;
    public uint Seed { get; init; } = 1;

    public double TotalLength => Length + Envelope.Tail;

    public double CutoffAt(double t) =>
        EndCutoff <= 0 ? Cutoff : Cutoff * Math.Pow(EndCutoff / Cutoff, Math.Clamp(t / TotalLength, 0, 1));
}

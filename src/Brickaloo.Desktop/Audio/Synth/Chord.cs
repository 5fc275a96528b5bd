namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>One bar's harmony: the bass note and the pad notes above it, in Hz.</summary>
internal sealed record Chord(double Bass, double[] Pad);

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>One sine component of an additive note: its frequency in Hz and its level.</summary>
internal readonly record struct Partial(double Hz, float Gain);

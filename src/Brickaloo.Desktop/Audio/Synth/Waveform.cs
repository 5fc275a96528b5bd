/*
 * Lists the oscillator shapes a Tone can choose; Sine is its default.
 */
namespace Brickaloo.Desktop.Audio.Synth;

internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

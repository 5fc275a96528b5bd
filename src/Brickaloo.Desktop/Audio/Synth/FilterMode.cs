/*
 * Chooses which band a filter keeps; LowPass, being zero, is the type's default.
 */
namespace Brickaloo.Desktop.Audio.Synth;

internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

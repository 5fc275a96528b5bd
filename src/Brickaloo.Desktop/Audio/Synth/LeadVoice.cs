/*
 * Chooses a lead instrument; Bell, being zero, is the type's default.
 */
namespace Brickaloo.Desktop.Audio.Synth;

internal enum LeadVoice
{
    Bell,
    Marimba,
    Piano,
}

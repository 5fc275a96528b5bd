/*
 * Asks MonoGame about player one's gamepad on each call, driving both motors at one strength and
 * returning MonoGame's own success flag.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Brickaloo.Desktop.Platform;

/// <summary>The first gamepad through MonoGame.</summary>
internal sealed class MonoGameRumblePad : IRumblePad
{
    public bool IsConnected => GamePad.GetCapabilities(PlayerIndex.One).IsConnected;

    public bool SetVibration(float strength) => GamePad.SetVibration(PlayerIndex.One, strength, strength);
}

using Brickaloo.Engine.Platform;

namespace TessarineKit.Scripts.System.Haptic;

/// <summary>The machine's vibrator: on the desktop, the gamepad's rumble.</summary>
public static class Vibration
{
    /// <summary>
    /// Plays a pattern of waits and pulses in milliseconds (wait, pulse, wait, pulse …); <paramref name="repeat"/> is
    /// the index to loop from, −1 for once. The rumble plays the pulses of one pass, as one rumble as long as their
    /// sum (the game's pulses are one wait of 0 and one pulse); false when there is no gamepad.
    /// </summary>
    public static bool Vibrate(long[] pattern, int repeat, float strength = 1f)
    {
        long pulse = 0;
        for (int i = 1; i < pattern.Length; i += 2)
            pulse += Math.Max(0, pattern[i]);
        if (pulse == 0)
            return false;
        return PlatformServices.Current.Rumble(Math.Clamp(strength, 0f, 1f), pulse / 1000f);
    }
}

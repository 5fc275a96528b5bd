namespace TessarineKit.Scripts.System.Haptic;

/// <summary>Short haptic pulses: a tap on a button, a shape placed. On the desktop they are a gamepad's rumble.</summary>
public static class HapticFeedback
{
    public enum HapticForce
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    /// <summary>A pulse of <paramref name="force"/> when haptics are enabled; nothing otherwise.</summary>
    public static void TriggerHapticFeedback(HapticForce force)
    {
    }
}

using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.System.Haptic;

/// <summary>
/// Short haptic pulses: a tap on a button, a shape placed. On the desktop they are a gamepad's rumble, as long as
/// the pulse and as strong as the settings' vibration level. Pulses are on while "VibrationLevel" is above 0; a
/// player who never moved the settings' slider has level 1. Without a gamepad nothing happens, and that is logged
/// once until a pulse is felt again.
/// </summary>
public static class HapticFeedback
{
    public const string VibrationLevelKey = "VibrationLevel";

    /// <summary>The level of a player who never set one (the settings popup's own starting value).</summary>
    public const float DefaultVibrationLevel = 1f;

    public const long LightMilliseconds = 50;
    public const long MediumMilliseconds = 100;
    public const long HeavyMilliseconds = 200;

    private static readonly ILogger Log = EngineLog.For("Haptics");

    // One pattern per force, made once: a pulse is asked for on every placed shape.
    private static readonly long[] LightPattern = [0, LightMilliseconds];
    private static readonly long[] MediumPattern = [0, MediumMilliseconds];
    private static readonly long[] HeavyPattern = [0, HeavyMilliseconds];

    // The machine whose missing pulse was last logged: a player without a gamepad hears of it once, not per tap.
    private static IPlatformServices? reportedFor;

    public enum HapticForce
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    /// <summary>True while the machine can give a pulse: on the desktop, a gamepad that rumbles is connected.</summary>
    public static bool IsSystemSupported() => PlatformServices.Current.HasGamepad;

    /// <summary>True while the vibration level is above 0.</summary>
    public static bool IsVibrationEnabled() => VibrationLevel > 0f;

    /// <summary>The stored level, 0..1.</summary>
    public static float VibrationLevel => Math.Clamp(Preferences.GetFloat(VibrationLevelKey, DefaultVibrationLevel), 0f, 1f);

    /// <summary>One pulse of <paramref name="force"/>; false when the machine cannot give it or it failed (logged).</summary>
    public static bool TryHapticFeedback(HapticForce force)
    {
        try
        {
            if (!IsSystemSupported())
                return false;
            long[] pattern = force switch
            {
                HapticForce.Medium => MediumPattern,
                HapticForce.Heavy => HeavyPattern,
                _ => LightPattern,
            };
            return Vibration.Vibrate(pattern, -1, VibrationLevel);
        }
        catch (Exception e)
        {
            Log.LogWarning("Haptic feedback failed: " + e.Message);
            return false;
        }
    }

    /// <summary>A pulse of <paramref name="force"/> when haptics are enabled; nothing otherwise.</summary>
    public static void TriggerHapticFeedback(HapticForce force)
    {
        if (!IsVibrationEnabled())
            return;
        if (TryHapticFeedback(force))
        {
            reportedFor = null;
            return;
        }
        IPlatformServices machine = PlatformServices.Current;
        if (ReferenceEquals(reportedFor, machine))
            return;
        reportedFor = machine;
        Log.LogInformation("Haptic feedback not available - system unsupported or permission denied");
    }
}

namespace Brickaloo.Desktop.Platform;

/// <summary>The gamepad's motors, as the platform services drive them.</summary>
public interface IRumblePad
{
    bool IsConnected { get; }

    /// <summary>Runs both motors at <paramref name="strength"/> (0 stops them); false when the pad refused.</summary>
    bool SetVibration(float strength);
}

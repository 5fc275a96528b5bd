namespace Brickaloo.Engine.Input;

/// <summary>Where a frame's input comes from: the host's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="into"/> with the devices' state now. The snapshot arrives cleared.</summary>
    void Poll(InputSnapshot into);
}

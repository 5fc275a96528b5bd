using Brickaloo.Engine.Input;

namespace Brickaloo.Desktop.Scripting;

/// <summary>
/// The host's devices with a scripted pointer over them: every frame the real source is read as usual, then the
/// mouse's position, buttons and wheel are taken from <see cref="Pointer"/> and its held keys are added to the real
/// ones. Everything after this point — the input system, the routing to widgets, the drag — is the game's real
/// path. The real mouse is ignored while a script or the autoplayer drives, so a stray hand cannot spoil a run.
/// </summary>
internal sealed class ScriptInputSource(IInputSource devices) : IInputSource
{
    private readonly InputSnapshot _scripted = new();

    /// <summary>The pointer and keys a script or the autoplayer sets; what it holds stays until changed.</summary>
    public ScriptedInput Pointer { get; } = new();

    public void Poll(InputSnapshot into)
    {
        devices.Poll(into);
        _scripted.Clear();
        Pointer.Poll(_scripted);
        into.MousePresent = true;
        into.MousePosition = _scripted.MousePosition;
        into.MouseButtons = _scripted.MouseButtons;
        into.ScrollDelta = _scripted.ScrollDelta;
        if (_scripted.Keys.IsEmpty)
            return;
        for (int k = 0; k < KeySet.Capacity; k++)
        {
            if (_scripted.IsKeyHeld((Key)k))
                into.SetKey((Key)k, true);
        }
    }
}

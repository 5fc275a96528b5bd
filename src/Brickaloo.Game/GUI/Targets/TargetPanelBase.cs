using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay;

namespace TessarineKit.Scripts.GUI.Targets;

/// <summary>A list of target views: finds the target manager when it is shown.</summary>
public abstract class TargetPanelBase : Component
{
    public TargetManager? targetManager;

    protected sealed override void OnEnable()
    {
        if (targetManager is not { IsAlive: true })
            targetManager = Scene.FindFirst<TargetManager>(includeInactive: true);
        OnEnableInternal();
    }

    protected sealed override void OnDisable() => OnDisableInternal();

    protected virtual void OnEnableInternal()
    {
    }

    protected virtual void OnDisableInternal()
    {
    }
}

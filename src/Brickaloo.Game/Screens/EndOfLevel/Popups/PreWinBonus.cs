using TessarineKit.Scripts.GUI.Targets;

namespace TessarineKit.Scripts.Popups;

/// <summary>A level-won banner of a collect level: its target views pop in first, then it goes on like <see cref="PreWin"/>.</summary>
public sealed class PreWinBonus : PreWin
{
    private Action? _continue;
    private bool _continued;

    public TargetPanelInPopup? targets;

    public override void AfterShowAnimation()
    {
        if (targets is not { animate: true })
        {
            base.AfterShowAnimation();
            return;
        }
        // The banner goes on once the last view has landed (showing the popup replaces what the panel added to
        // its show, so the pop is asked for here).
        _continued = false;
        targets.OnAnimationComplete = _continue ??= ContinueOnce;
        OnShowAction?.Invoke();
        targets.AnimateTargets();
    }

    private void ContinueOnce()
    {
        if (_continued)
            return;
        _continued = true;
        Continue();
    }
}

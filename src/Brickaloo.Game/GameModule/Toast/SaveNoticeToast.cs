using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.System;

namespace OrrisGameModule;

/// <summary>
/// Shows each new save notice (a full disk, a read-only folder …) on the toast, once per cause, on whatever screen
/// is up; it is what looks at the store's problems every frame.
/// </summary>
public sealed class SaveNoticeToast : Component
{
    private int _shown;

    /// <summary>The text last handed to the toast, or none.</summary>
    public string? LastShown { get; private set; }

    protected override void Update()
    {
        SaveNotices.Poll();
        if (SaveNotices.Count == _shown || SaveNotices.Current is not { } notice)
            return;
        _shown = SaveNotices.Count;
        LastShown = notice.Text;
        Toast.instance?.Show(notice.Text);
    }
}

/*
 * Canvases add themselves in Awake and leave in OnDestroy. Both frame hooks refit the enabled ones
 * through Canvas.Apply, which returns early for a parentless canvas while the window size is
 * unchanged.
 */
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Layout;

/// <summary>Keeps every canvas fitted to the window before the frame's logic and before drawing.</summary>
internal sealed class CanvasSystem(SceneGraph scene) : IEngineSystem
{
    private readonly List<Canvas> _canvases = new();

    public SceneGraph Scene { get; } = scene;

    public void Add(Canvas c)
    {
        if (!_canvases.Contains(c))
            _canvases.Add(c);
    }

    public void Remove(Canvas c) => _canvases.Remove(c);

    public void PreUpdate() => ApplyAll();

    public void PreRender() => ApplyAll();

    private void ApplyAll()
    {
        // A disabled canvas is skipped here, and its OnEnable forces a refit.
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled)
                _canvases[i].Apply();
    }
}

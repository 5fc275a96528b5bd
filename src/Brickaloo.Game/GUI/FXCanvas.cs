using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.GUI;

/// <summary>The layer coin flights and other effects are drawn on, above the screens; its pool holds their spare copies.</summary>
public sealed class FXCanvas : Component
{
    private static FXCanvas? _instance;

    /// <summary>Where pooled effects wait.</summary>
    public Transform? fxPool;

    public static FXCanvas? Instance => _instance is { IsAlive: true } live ? live : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}

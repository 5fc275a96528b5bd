using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Rendering;

/// <summary>Fades and locks a whole subtree of the interface at once.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons and other controls below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below can be hit by the pointer at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stop the alpha and switches of groups above from applying below this one.</summary>
    public bool IgnoreParentGroups { get; set; }
}

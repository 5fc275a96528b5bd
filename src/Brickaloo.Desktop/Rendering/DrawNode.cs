using System.Numerics;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Desktop.Rendering;

/// <summary>One entity of the cached draw list, with the components the renderer reads from it.</summary>
internal struct DrawNode
{
    public Entity Entity;

    /// <summary>The entity's rectangle (an entity keeps its transform for life), null outside the interface.</summary>
    public RectTransform? Rect;

    /// <summary>Index just past this entity's last descendant: skipping a subtree is one jump.</summary>
    public int End;

    public Image? Image;
    public TextLabel? Label;
    public CanvasGroup? Group;
    public Mask? Mask;
    public ParticleEmitter? Emitter;
    public SpriteRenderer? SpriteRenderer;

    /// <summary>
    /// The box (in the entity's own space) its subtree's drawing reached when last drawn whole, kept while the
    /// subtree's version and the renderer's epoch stay as <see cref="ReachOf"/> and <see cref="ReachEpoch"/> were.
    /// </summary>
    public Vector2 ReachMin, ReachMax;
    public bool ReachAny;
    public int ReachOf, ReachEpoch;
}

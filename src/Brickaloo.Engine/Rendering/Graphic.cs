using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Rendering;

/// <summary>Something the host draws for an interface rectangle: a tint, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The tint's alpha alone (what fades animate).</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>Whether pointer hits stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;
}

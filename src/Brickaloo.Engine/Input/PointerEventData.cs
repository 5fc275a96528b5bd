using System.Numerics;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Input;

/// <summary>
/// What the pointer is doing, handed to the interface's handlers. One instance is reused for every event of the
/// routed pointer: read it inside the handler, do not keep it. Positions are window pixels, top-left, y down.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;
    public const int VirtualMousePointerId = -2;

    /// <summary>The finger id for a touch, <see cref="MousePointerId"/> or <see cref="VirtualMousePointerId"/>.</summary>
    public int PointerId { get; internal set; } = MousePointerId;

    public PointerDevice Device { get; internal set; }
    public MouseButton Button { get; internal set; } = MouseButton.Left;
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (scroll events only).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The entity whose handler took the press (down, or click when nothing handles down).</summary>
    public Entity? PointerPress { get; internal set; }

    /// <summary>The entity that receives the drag events of this press.</summary>
    public Entity? PointerDrag { get; internal set; }

    /// <summary>The topmost interface graphic under the pointer this frame.</summary>
    public Graphic? PointerCurrentRaycast { get; internal set; }

    /// <summary>The graphic that was hit when the press began.</summary>
    public Graphic? PressRaycast { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>The press can still become a click (no drag began).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The pointer position as a world point (the interface and the board share world space).</summary>
    public Vector2 WorldPosition => ScreenPoint.ToWorld(Position);
}

/*
 * Builds the cursor as a stretched root holding a ring, with a dot inside the ring, and puts the
 * VirtualMouse on the root while the ring's entity is what it moves and fades.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay.Drag;

/// <summary>The gamepad cursor: a ring with a dot in the middle, drawn on top of a canvas. Put it last in the canvas.</summary>
public static class VirtualMousePrefab
{
    public const string Name = "VirtualMouse";
    public const float CursorSize = 56f;

    public static VirtualMouse Build(Entity canvas)
    {
        var root = new Entity(Name, ui: true, parent: canvas);
        root.RectTransform!.Stretch();
        var cursor = new Entity("Cursor", ui: true, parent: root);
        cursor.RectTransform!.SizeDelta = new Vector2(CursorSize);
        var ring = cursor.AddComponent(new Image { Sprite = Sprites.Get("FX/Ring"), Color = Color.White, RaycastTarget = false });
        var dot = new Entity("Dot", ui: true, parent: cursor);
        dot.RectTransform!.SizeDelta = new Vector2(CursorSize * 0.25f);
        dot.AddComponent(new Image { Sprite = Sprites.Get("FX/Circle"), Color = Color.White, RaycastTarget = false });
        // The group sits on the ring's entity, so its alpha covers the dot as well.
        var group = cursor.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });
        // The picture and group are set before the component is attached, so Awake can already
        // apply the starting alpha to them; canvas is left for Awake to find among the parents.
        return root.AddComponent(new VirtualMouse { cursorImage = ring, cursorGroup = group });
    }
}

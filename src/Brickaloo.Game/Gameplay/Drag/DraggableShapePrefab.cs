using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay.Prefabs;

namespace TessarineKit.Scripts.Gameplay.Drag;

/// <summary>The deck's ready-made shape: the plain shape object with the drag on it. Its own name keeps its pool apart from plain shapes.</summary>
public static class DraggableShapePrefab
{
    public const string Name = "DraggableShape";

    public static EntityTemplate Template { get; } = new(Name, Build);

    public static Entity Build(Entity? parent)
    {
        Entity shape = ShapePrefab.Build(parent);
        shape.Name = Name;
        shape.AddComponent<ShapeDraggable>();
        return shape;
    }
}

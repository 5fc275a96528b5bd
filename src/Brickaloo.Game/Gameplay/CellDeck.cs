using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.Gameplay.Pool;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// One slot of the deck. It holds at most one shape, shown at half size; a new shape grows in with a slight
/// overshoot, and a shape that fits nowhere on the field is shown faded until a clear makes room for it.
/// </summary>
public sealed class CellDeck : Component
{
    /// <summary>A shape rests in its slot at half its size on the field.</summary>
    public const float RestingScale = 0.5f;

    public const float GrowDuration = 0.5f;

    /// <summary>Opacity of a shape that cannot be placed anywhere.</summary>
    public const float DimmedAlpha = 0.1f;

    /// <summary>The shape in the slot.</summary>
    public Shape? shape;

    /// <summary>The effect played where a new shape appears; set in the scene (none: no effect).</summary>
    public EntityTemplate? prefabFX;

    /// <summary>For the every-frame fit test.</summary>
    public FieldManager? field;

    public bool IsEmpty => shape is null;

    /// <summary>Puts <paramref name="s"/> in the slot and lets it grow to its resting size; none just empties the slot.</summary>
    public void FillCell(Shape? s)
    {
        shape = s;
        if (s is null)
            return;
        Transform t = s.Transform;
        s.Entity.SetParent(Entity, worldPositionStays: false);
        t.LocalPosition = Vector2.Zero;
        Tweens.Kill(t);
        t.LocalScale = Vector2.Zero;
        if (prefabFX is not null)
            PoolObject.GetObject(prefabFX, t.Position);
        // A finished tween leaves exactly its end value: the shape rests at half size.
        t.TweenScale(RestingScale, GrowDuration).SetEase(Ease.OutBack).SetRecyclable();
    }

    /// <summary>Gives the shape object back to its pool and empties the slot.</summary>
    public void ClearCell()
    {
        if (shape is not null)
            PoolObject.Return(shape.Entity);
        shape = null;
    }

    /// <summary>Destroys the shape object and empties the slot.</summary>
    public void RemoveShape()
    {
        shape?.Entity.Destroy();
        shape = null;
    }

    public void SetShapeTransparency(Shape s, float a)
    {
        foreach (Item block in s.activeItems)
            block.SetTransparency(a);
    }

    protected override void Update()
    {
        if (shape is not null && field is not null)
            SetShapeTransparency(shape, field.CanPlaceShape(shape) ? 1f : DimmedAlpha);
    }
}

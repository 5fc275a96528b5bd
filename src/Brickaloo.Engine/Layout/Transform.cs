using System.Numerics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Layout;

/// <summary>
/// Position, rotation (degrees, counter-clockwise) and scale of an entity relative to its parent. World space is
/// measured in world units with y up; the board camera shows 10 units from bottom to top.
/// </summary>
public class Transform : Component
{
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private bool _dirty = true;
    private Matrix3x2 _inverse;
    private int _inverseOf = -1;

    /// <summary>Bumped whenever this transform's world matrix may have changed (renderer caches compare it).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped whenever something in this entity's subtree (itself included) was moved, turned, scaled or resized
    /// other than by moving this transform's ancestors, or a text in it changed: what the subtree covers in its own
    /// space may differ. The renderer keeps each subtree's extent until this moves, so a still subtree out of view
    /// is skipped whole.
    /// </summary>
    public int SubtreeVersion { get; private set; }

    public Transform? Parent => Entity.Parent?.Transform;
    public int ChildCount => Entity.Children.Count;
    public Transform GetChild(int index) => Entity.Children[index].Transform;

    public virtual Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            MarkDirty();
            NoteSubtreeChange();
        }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
                return;
            _localRotation = value;
            MarkDirty();
            NoteSubtreeChange();
        }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            MarkDirty();
            NoteSubtreeChange();
        }
    }

    /// <summary>Maps this transform's local space to world space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_dirty)
                Recompute();
            return _world;
        }
    }

    /// <summary>Maps world space to this transform's local space; inverted once per move (hit tests ask every frame).</summary>
    public Matrix3x2 WorldToLocal
    {
        get
        {
            var world = LocalToWorld;
            if (_inverseOf != Version)
            {
                Matrix3x2.Invert(world, out _inverse);
                _inverseOf = Version;
            }
            return _inverse;
        }
    }

    public Vector2 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = ParentWorldToLocal(value);
    }

    public float Rotation
    {
        get => (Parent?.Rotation ?? 0f) + _localRotation;
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>The scale in world space, assuming no skew from rotated non-uniform parents.</summary>
    public Vector2 LossyScale => (Parent?.LossyScale ?? Vector2.One) * _localScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        Entity.SetParent(parent?.Entity, worldPositionStays);

    public void SetAsLastSibling() => Entity.SetAsLastSibling();

    public int SiblingIndex
    {
        get => Entity.SiblingIndex;
        set => Entity.SiblingIndex = value;
    }

    /// <summary>Marks this transform and everything below it as moved.</summary>
    protected internal void MarkDirty()
    {
        if (_dirty && Version != 0)
            return;
        _dirty = true;
        Version++;
        if (Entity is null)
            return;
        var children = Entity.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Transform.MarkDirty();
    }

    /// <summary>Notes that this subtree's own layout changed: its version and every ancestor's move.</summary>
    internal void NoteSubtreeChange()
    {
        for (var t = this; t is not null; t = t.Entity?.Parent?.Transform)
            t.SubtreeVersion++;
    }

    /// <summary>Notes a change inside this transform alone; the caller notes its ancestors.</summary>
    private protected void NoteOwnChange() => SubtreeVersion++;

    /// <summary>The point in this transform's parent space where its local origin sits.</summary>
    protected virtual Vector2 ResolvedLocalPosition() => _localPosition;

    protected Vector2 ParentWorldToLocal(Vector2 world)
    {
        var parent = Parent;
        return parent is null ? world : parent.InverseTransformPoint(world);
    }

    private void Recompute()
    {
        // Most of the interface is neither scaled nor turned: its local matrix is a plain shift.
        var local = _localScale == Vector2.One && _localRotation == 0f
            ? Matrix3x2.CreateTranslation(ResolvedLocalPosition())
            : Matrix3x2.CreateScale(_localScale)
              * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
              * Matrix3x2.CreateTranslation(ResolvedLocalPosition());
        var parent = Parent;
        _world = parent is null ? local : local * parent.LocalToWorld;
        _dirty = false;
    }

    internal virtual void ParentChanged()
    {
        MarkDirty();
        NoteSubtreeChange();
    }

    internal WorldPose CaptureWorld() => new(Position, Rotation, LossyScale);

    internal void RestoreWorld(WorldPose pose)
    {
        var parent = Parent;
        var parentScale = parent?.LossyScale ?? Vector2.One;
        LocalScale = new Vector2(
            parentScale.X == 0 ? pose.Scale.X : pose.Scale.X / parentScale.X,
            parentScale.Y == 0 ? pose.Scale.Y : pose.Scale.Y / parentScale.Y);
        Rotation = pose.Rotation;
        Position = pose.Position;
    }

    internal readonly record struct WorldPose(Vector2 Position, float Rotation, Vector2 Scale);
}

using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>One kind of collectable a block can carry. Kinds compare by identity of the asset.</summary>
public sealed class BonusItemTemplate : ScriptableData, IValidatable
{
    public const string Folder = "BonusItems";

    public Sprite? sprite;

    public void Validate(ValidationErrors errors) =>
        errors.Check(sprite is not null, nameof(sprite), "a collectable needs a picture");
}

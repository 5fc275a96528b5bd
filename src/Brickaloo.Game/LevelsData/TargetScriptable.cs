using System.Text.Json.Serialization;
using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>
/// A kind of target. The file names its kind with "type": "score" to reach a number of points, "collect" to gather
/// bonus items of <see cref="bonusItem"/>.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(ScoreTargetScriptable), "score")]
[JsonDerivedType(typeof(BonusItemTargetScriptable), "collect")]
public class TargetScriptable : Asset, IValidatable
{
    public const string Folder = "Targets";

    /// <summary>The bonus kind to collect; none for a score target.</summary>
    public BonusItemTemplate? bonusItem;

    /// <summary>The counter on screen counts down to zero.</summary>
    public bool descending = true;

    public virtual void Validate(ValidationErrors errors)
    {
    }
}

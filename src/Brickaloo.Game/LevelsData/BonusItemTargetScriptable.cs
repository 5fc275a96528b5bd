/*
 * Checks a collect target by a single rule: bonusItem, inherited from the base type, must be set,
 * or validation reports that field.
 */
using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>Collect bonus items of <see cref="TargetScriptable.bonusItem"/>.</summary>
public sealed class BonusItemTargetScriptable : TargetScriptable
{
    public override void Validate(ValidationErrors errors) =>
        errors.Check(bonusItem is not null, nameof(bonusItem), "a collect target needs the bonus item it counts");
}

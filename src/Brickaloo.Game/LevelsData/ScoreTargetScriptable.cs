using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>Reach a score. The target code recognises it by its exact class.</summary>
public sealed class ScoreTargetScriptable : TargetScriptable
{
    public override void Validate(ValidationErrors errors) =>
        errors.Check(bonusItem is null, nameof(bonusItem), "a score target collects nothing; remove the bonus item");
}

using Brickaloo.Engine.Resources;
using TessarineKit.Scripts.Enums;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>
/// The kind of a level: what its targets are, which start and end screens it uses, whether all its blocks share
/// one colour, and which handler follows its status.
/// </summary>
public sealed class LevelTypeScriptable : Asset, IValidatable
{
    public const string Folder = "LevelTypes";
    public const string ClassicPath = "LevelTypes/Classic";
    public const string TimedPath = "LevelTypes/TimedClassic";

    public ELevelType elevelType = ELevelType.Score;

    /// <summary>Target kinds of levels of this type.</summary>
    public TargetScriptable[] targets = [];

    public bool isPrePlayPopup;
    public bool isPreFailedPopup;
    public bool isFailedPopup;
    public bool isPreWinPopup;
    public bool isWinPopup;

    /// <summary>Authoring flag; not read by the game.</summary>
    public bool selectable = true;

    /// <summary>All blocks of the level share one dealt colour.</summary>
    public bool singleColorMode = true;

    public LevelStateHandler? stateHandler;

    public void Validate(ValidationErrors errors)
    {
        for (int i = 0; i < targets.Length; i++)
        {
            for (int j = 0; j < i; j++)
                errors.Check(!ReferenceEquals(targets[i], targets[j]), $"targets[{i}]", "names the same target kind twice");
        }
        if (elevelType == ELevelType.CollectItems)
            errors.Check(targets.Any(t => t.bonusItem is not null), nameof(targets), "a collect level type needs a collect target kind");
    }
}

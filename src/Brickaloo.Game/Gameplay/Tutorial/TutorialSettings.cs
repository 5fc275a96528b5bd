using Brickaloo.Engine.Resources;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Settings;

/// <summary>
/// The first-run tutorial ("Settings/TutorialSettings"): one small level per phase, and the deck's shapes, three per
/// phase — phase p deals shapes 3p, 3p + 1 and 3p + 2 (fewer when the list ends first).
/// </summary>
public sealed class TutorialSettings : SettingsBase, IValidatable
{
    public const string Path = "Settings/TutorialSettings";
    public const int ShapesPerPhase = 3;

    public ShapeTemplate[] tutorialShapes = [];
    public Level[] tutorialLevels = [];

    /// <summary>Text keys of the line shown over each phase, one per phase.</summary>
    public string[] phaseTexts = [];

    public int PhaseCount => tutorialLevels.Length;

    /// <summary>The shapes phase <paramref name="phase"/> deals; empty past the end of the list.</summary>
    public ShapeTemplate[] ShapesFor(int phase)
    {
        int start = phase * ShapesPerPhase;
        if (phase < 0 || start >= tutorialShapes.Length)
            return [];
        int count = Math.Min(ShapesPerPhase, tutorialShapes.Length - start);
        var shapes = new ShapeTemplate[count];
        Array.Copy(tutorialShapes, start, shapes, 0, count);
        return shapes;
    }

    /// <summary>The text key of phase <paramref name="phase"/>, or null when it has none.</summary>
    public string? TextFor(int phase) => phase >= 0 && phase < phaseTexts.Length ? phaseTexts[phase] : null;

    public void Validate(ValidationErrors errors)
    {
        errors.Check(tutorialLevels.Length > 0, nameof(tutorialLevels), "the tutorial has no phase");
        for (int i = 0; i < tutorialLevels.Length; i++)
            errors.Check(tutorialLevels[i] is not null, $"tutorialLevels[{i}]", "a phase needs its level");
        errors.Check(tutorialShapes.Length >= tutorialLevels.Length * ShapesPerPhase - (ShapesPerPhase - 1),
            nameof(tutorialShapes), $"every phase needs at least its first shape ({ShapesPerPhase} shapes a phase)");
        for (int i = 0; i < tutorialShapes.Length; i++)
            errors.Check(tutorialShapes[i] is not null, $"tutorialShapes[{i}]", "a deck shape cannot be empty");
        errors.Check(phaseTexts.Length == 0 || phaseTexts.Length == tutorialLevels.Length, nameof(phaseTexts),
            "one text a phase, or none");
    }
}

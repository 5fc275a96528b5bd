using System.Text.RegularExpressions;
using Brickaloo.Engine.Resources;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.System;

/// <summary>
/// What the player must be told about broken content, in plain words: whether a mode can be played at all (and why
/// not), and which files the game cannot do without were broken, with what stood in for them. Read by the notice on
/// the game screen; the menus may ask <see cref="WhyNotPlayable"/> before offering a mode.
/// </summary>
public static partial class ContentReport
{
    /// <summary>The most lines a notice lists; the rest are counted and left to the log.</summary>
    public const int MaxLines = 4;

    private const int MaxProblemLength = 140;

    /// <summary>
    /// Null when <paramref name="mode"/> can be played with the content in use; otherwise a sentence saying why not.
    /// <paramref name="level"/> is the board chosen for it (null when it could not be loaded).
    /// </summary>
    public static string? WhyNotPlayable(EGameMode mode, Level? level)
    {
        string name = ModeName(mode);
        if (level is null)
            return $"{name} cannot be played: its board could not be loaded{Cause(BoardFailure(mode))}.";
        if (GameResources.CountIn(ShapeTemplate.Folder) == 0 || !HasDealableShape())
            return $"{name} cannot be played: no shape could be read from the {ShapeTemplate.Folder} folder.";
        if (GameResources.LoadFolder<ItemTemplate>(ItemTemplate.Folder).Count < 2)
            return $"{name} cannot be played: no block colour could be read from the {ItemTemplate.Folder} folder.";
        return null;
    }

    /// <summary>
    /// As <see cref="WhyNotPlayable(EGameMode, Level?)"/> for the board a menu would start: the Classic or Timed board,
    /// or the player's current Adventure level.
    /// </summary>
    public static string? WhyNotPlayable(EGameMode mode)
    {
        string path = mode switch
        {
            EGameMode.Classic => Level.ClassicPath,
            EGameMode.Timed => Level.TimedPath,
            _ => GameDataManager.AdventurePath(GameDataManager.GetLevelNum()),
        };
        return WhyNotPlayable(mode, GameResources.Load<Level>(path));
    }

    /// <summary>Changes whenever there may be more to tell: cheap enough to poll every frame.</summary>
    public static (int Fallbacks, int Checks) Stamp => (GameResources.Loader?.FallbackCount ?? 0, GameStartup.ChecksDone);

    /// <summary>
    /// One line per file the game cannot do without that is broken: each built-in copy in use, then each such file the
    /// start-up check found broken; at most <see cref="MaxLines"/>, then a count of the rest.
    /// </summary>
    public static List<string> BrokenRequiredFiles()
    {
        var lines = new List<string>();
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (PathFault used in GameResources.Loader?.FallbacksUsed ?? [])
        {
            ResourceException cause = used.RootCause;
            string file = used.Path + ".json";
            if (!named.Add(file))
                continue;
            string standIn = BuiltInContent.Described.GetValueOrDefault(used.Path, "a built-in copy");
            lines.Add($"{file} could not be used ({Plain(cause)}): the game's own copy of {standIn} is used instead.");
        }
        foreach (ContentFault fault in GameStartup.LastCheck ?? [])
        {
            if (!IsRequired(fault.File) || fault.Problem.Contains("broken reference", StringComparison.Ordinal) || !named.Add(fault.File))
                continue;
            lines.Add($"{fault.File} is broken ({Shorten(fault.Field.Length > 0 ? $"{fault.Field}: {fault.Problem}" : fault.Problem)}).");
        }
        if (lines.Count > MaxLines)
        {
            int more = lines.Count - (MaxLines - 1);
            lines.RemoveRange(MaxLines - 1, lines.Count - (MaxLines - 1));
            lines.Add($"… and {more} more; the log lists them all.");
        }
        return lines;
    }

    public static string ModeName(EGameMode mode) => mode switch
    {
        EGameMode.Timed => "Timed",
        EGameMode.Adventure => "This Adventure level",
        _ => "Classic",
    };

    private static bool IsRequired(string file) =>
        file.EndsWith(".json", StringComparison.Ordinal) && ContentValidator.RequiredFiles.Contains(file[..^".json".Length]);

    private static PathFault? BoardFailure(EGameMode mode)
    {
        ResourceLoader? loader = GameResources.Loader;
        if (loader is null)
            return null;
        string? path = mode switch
        {
            EGameMode.Classic => Level.ClassicPath,
            EGameMode.Timed => Level.TimedPath,
            _ => null,
        };
        if (path is not null)
            return loader.FailureOf(path) is { } fault ? new PathFault(path, fault) : null;
        return loader.LastFailure is { } last && last.Path.StartsWith(Level.AdventurePrefix, StringComparison.Ordinal) ? last : null;
    }

    private static string Cause(PathFault? failure) =>
        failure is null ? "" : $": {failure.RootCause.File} is broken ({Plain(failure.RootCause)})";

    private static bool HasDealableShape()
    {
        foreach (ShapeTemplate shape in GameResources.LoadFolder<ShapeTemplate>(ShapeTemplate.Folder))
        {
            if (shape.chanceForSpawn > 0f)
                return true;
        }
        return false;
    }

    private static string Plain(ResourceException fault) =>
        Shorten(string.IsNullOrEmpty(fault.Field) ? fault.Problem : $"{fault.Field}: {fault.Problem}");

    /// <summary>Without the places in the file (the log has them), and cut to a length a notice can show.</summary>
    private static string Shorten(string text)
    {
        text = FilePlace().Replace(text, "");
        return text.Length <= MaxProblemLength ? text : text[..(MaxProblemLength - 1)] + "…";
    }

    [GeneratedRegex(@" \(line \d+, column \d+\)")]
    private static partial Regex FilePlace();
}

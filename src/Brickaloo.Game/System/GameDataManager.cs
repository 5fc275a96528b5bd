using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.System;

/// <summary>
/// The player's progression and the level to play next: the current mode ("GameMode"), the highest unlocked
/// Adventure level ("Level", never lowered by play) and the level asset chosen for the next game.
/// </summary>
public static class GameDataManager
{
    public const string LevelKey = "Level";
    public const string GameModeKey = "GameMode";

    private static readonly ILogger Log = EngineLog.For("GameDataManager");

    /// <summary>Mirror of the unlocked level number, kept in step by <see cref="UnlockLevel"/> and the game manager's next level.</summary>
    public static int LevelNum;

    /// <summary>Set while a level is played straight from the level editor.</summary>
    public static bool isTestPlay;

    private static Level? _level;
    private static bool _chosenUnreadable; // the level chosen last could not be loaded

    /// <summary>
    /// The highest unlocked level, kept within the shipped levels (1 to their count): a stored number outside them
    /// (an edited or damaged file) reads as the nearest shipped level, logged once.
    /// </summary>
    public static int GetLevelNum()
    {
        int stored = Preferences.GetInt(LevelKey, 1);
        int kept = ClampToShipped(stored);
        if (kept != stored && _reportedLevel != stored)
        {
            _reportedLevel = stored;
            Log.LogError("The stored level {Stored} is not among the shipped levels (1 to {Count}); level {Kept} is used", stored, ShippedLevels(), kept);
        }
        return kept;
    }

    /// <summary>Raises the unlocked level to <paramref name="n"/> (at most the last shipped level); a level once unlocked is never locked again.</summary>
    public static void UnlockLevel(int n)
    {
        n = ClampToShipped(n);
        if (GetLevelNum() >= n)
            return;
        LevelNum = n;
        Preferences.SetInt(LevelKey, n);
        Preferences.Flush();
    }

    /// <summary>The stored level last reported as out of range, so it is logged once.</summary>
    private static int? _reportedLevel;

    /// <summary>1 to the number of shipped levels; only the lower bound while no content is loaded.</summary>
    private static int ClampToShipped(int level)
    {
        int count = ShippedLevels();
        return count > 0 ? Math.Clamp(level, 1, count) : Math.Max(level, 1);
    }

    /// <summary>The number of shipped levels, counted once per content folder (the level map asks for every pin, each won level once more).</summary>
    public static int ShippedLevels()
    {
        Brickaloo.Engine.Resources.ResourceLoader? content = GameResources.Loader;
        if (content is null)
            return 0;
        if (!ReferenceEquals(_counted.Content, content))
            _counted = (content, GameResources.CountIn(Level.AdventureFolder));
        return _counted.Count;
    }

    private static (Brickaloo.Engine.Resources.ResourceLoader? Content, int Count) _counted;

    /// <summary>The stored mode; an unknown stored number reads as Classic.</summary>
    public static EGameMode GetGameMode()
    {
        int stored = Preferences.GetInt(GameModeKey, (int)EGameMode.Classic);
        if (Enum.IsDefined((EGameMode)stored))
            return (EGameMode)stored;
        Log.LogError("Stored game mode {Mode} is unknown; playing Classic", stored);
        return EGameMode.Classic;
    }

    public static void SetGameMode(EGameMode mode)
    {
        Preferences.SetInt(GameModeKey, (int)mode);
        Preferences.Flush();
    }

    /// <summary>
    /// The level for the next game: the one set, or else the unlocked Adventure level (outside Classic) or the
    /// Classic board; the loaded asset is kept for the next call. None when the asset cannot be loaded, and none
    /// (no other level guessed) while the level chosen through <see cref="SetLevelFrom"/> could not be.
    /// </summary>
    public static Level? GetLevel()
    {
        if (_level is not null || _chosenUnreadable)
            return _level;
        string path = GetGameMode() == EGameMode.Classic ? Level.ClassicPath : AdventurePath(GetLevelNum());
        _level = GameResources.Load<Level>(path);
        return _level;
    }

    /// <summary>Chooses the level for the next game and gives it a level type when it has none.</summary>
    public static void SetLevel(Level? level)
    {
        _level = level;
        _chosenUnreadable = false;
        SetLevelType(level);
        ShippedLevels(); // counted now, a folder listing, rather than in the frame the first won level unlocks the next
    }

    /// <summary>
    /// Chooses the level at <paramref name="path"/> for the next game. When it cannot be loaded no other level is
    /// guessed in its place (the next game has none, and the game screen says why it cannot be played).
    /// </summary>
    public static void SetLevelFrom(string path)
    {
        SetLevel(GameResources.Load<Level>(path));
        _chosenUnreadable = _level is null;
    }

    /// <summary>Gives a level without a level type the Timed type in Timed mode and the Classic type otherwise.</summary>
    public static void SetLevelType(Level? level)
    {
        if (level is null)
        {
            Log.LogError("No level to give a level type to: the level is missing");
            return;
        }
        if (level.levelType is not null)
        {
            if (Log.IsEnabled(LogLevel.Debug)) // a level is chosen at every start: no message made to be thrown away
                Log.LogDebug("The level already has its level type {Type}", AssetName.Of(level.levelType));
            return;
        }
        string name = GetGameMode() == EGameMode.Timed ? "TimedClassic" : "Classic";
        level.levelType = GetLevelType(name);
        Log.LogDebug("The level is given the level type {Type}", AssetName.Of(level.levelType));
    }

    public static LevelTypeScriptable? GetLevelType(string name) =>
        GameResources.Load<LevelTypeScriptable>(LevelTypeScriptable.Folder + "/" + name);

    /// <summary>Whether a level after the unlocked one exists.</summary>
    public static bool HasMoreLevels() => GetLevelNum() < ShippedLevels();

    public static void SetAllLevelsCompleted()
    {
        Preferences.SetInt(LevelKey, ShippedLevels());
        Preferences.Flush();
    }

    public static void ClearPlayerProgress()
    {
        Preferences.DeleteKey(LevelKey);
        Preferences.Flush();
    }

    /// <summary>The content path of Adventure level <paramref name="number"/>, made once per number (a level starts from it at every replay).</summary>
    public static string AdventurePath(int number)
    {
        if ((uint)number >= (uint)_paths.Length)
            return MakePath(number);
        return _paths[number] ??= MakePath(number);
    }

    private static string MakePath(int number) => Level.AdventurePrefix + number.ToString(global::System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string?[] _paths = new string?[1024];

    /// <summary>Forgets the chosen level and the editor flag (a new run, or tests).</summary>
    public static void Reset()
    {
        _level = null;
        _chosenUnreadable = false;
        isTestPlay = false;
        LevelNum = 0;
        _reportedLevel = null;
    }
}

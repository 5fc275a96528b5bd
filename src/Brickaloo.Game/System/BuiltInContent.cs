using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Resources;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.System;

/// <summary>
/// The game's own copies of the files it cannot play without: the Classic and Timed boards, their level types and
/// the three status handlers, the grey block and the settings. When one of those files is missing or broken the
/// game's loader logs it and uses the copy here, so a typo in one file never leaves an empty board. The copies
/// match the shipped files, but for the settings, whose copies are fresh assets with their fields' own defaults.
/// </summary>
public static class BuiltInContent
{
    public const string ClassicHandlerPath = "StateHandlers/Classic";
    public const string TimedHandlerPath = "StateHandlers/Timed";
    public const string AdventureHandlerPath = "StateHandlers/Adventure";

    /// <summary>The paths that have a built-in copy, with what a player would call each in a notice.</summary>
    public static IReadOnlyDictionary<string, string> Described { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [ClassicHandlerPath] = "the Classic rules",
        [TimedHandlerPath] = "the Timed rules",
        [AdventureHandlerPath] = "the Adventure rules",
        [LevelTypeScriptable.ClassicPath] = "the Classic game type",
        [LevelTypeScriptable.TimedPath] = "the Timed game type",
        [Level.ClassicPath] = "the Classic board",
        [Level.TimedPath] = "the Timed board",
        [ItemTemplate.GreyPath] = "the grey block",
        [GameSettings.Path] = "the game settings",
        [DebugSettings.Path] = "the test settings",
        [DailyBonusSettings.Path] = "the daily bonus settings",
    };

    /// <summary>Gives each of those paths its built-in copy in <paramref name="loader"/>.</summary>
    public static void Register(ResourceLoader loader)
    {
        loader.SetFallback(ClassicHandlerPath, static () => new ClassicLevelStateHandler());
        loader.SetFallback(TimedHandlerPath, static () => new TimedLevelStateHandler());
        loader.SetFallback(AdventureHandlerPath, static () => new AdventureLevelStateHandler());
        loader.SetFallback(LevelTypeScriptable.ClassicPath, () => EndlessType(loader, ClassicHandlerPath, revive: false));
        loader.SetFallback(LevelTypeScriptable.TimedPath, () => EndlessType(loader, TimedHandlerPath, revive: true));
        loader.SetFallback(Level.ClassicPath, () => EndlessBoard(loader, LevelTypeScriptable.ClassicPath, timer: false));
        loader.SetFallback(Level.TimedPath, () => EndlessBoard(loader, LevelTypeScriptable.TimedPath, timer: true));
        loader.SetFallback(ItemTemplate.GreyPath, static () => GreyBlock());
        loader.SetFallback(GameSettings.Path, static () => new GameSettings());
        loader.SetFallback(DebugSettings.Path, static () => new DebugSettings());
        loader.SetFallback(DailyBonusSettings.Path, static () => new DailyBonusSettings());
        loader.SetFallback(TessarineKit.Scripts.Map.ScrollableMap.ScrollableMapSettings.Path,
            static () => TessarineKit.Scripts.Map.ScrollableMap.ScrollableMapSettings.Fallback());
    }

    /// <summary>Endless play: no targets, the lost screen at the end, a revive only where the mode offers one.</summary>
    private static LevelTypeScriptable EndlessType(ResourceLoader loader, string handlerPath, bool revive) => new()
    {
        elevelType = ELevelType.Classic,
        isFailedPopup = true,
        isPreFailedPopup = revive,
        singleColorMode = false,
        stateHandler = loader.TryLoad<LevelStateHandler>(handlerPath),
    };

    /// <summary>An empty 8 × 8 board; a timed one takes the settings' countdown.</summary>
    private static Level EndlessBoard(ResourceLoader loader, string typePath, bool timer) => new()
    {
        levelType = loader.TryLoad<LevelTypeScriptable>(typePath),
        enableTimer = timer,
        timerDuration = 0,
    };

    private static ItemTemplate GreyBlock()
    {
        var grey = new ItemTemplate
        {
            backgroundColor = Color.FromBytes(0x9A, 0xA3, 0xC2),
            underlayColor = Color.FromBytes(0xAA, 0xB2, 0xCC),
            bottomColor = Color.FromBytes(0x56, 0x5B, 0x6D),
            topColor = Color.FromBytes(0xCC, 0xD1, 0xE0),
            leftColor = Color.FromBytes(0xB4, 0xBB, 0xD2),
            rightColor = Color.FromBytes(0x78, 0x7F, 0x97),
            overlayColor = Color.FromBytes(0xFF, 0xFF, 0xFF, 0x80),
            backgroundSprite = Sprites.Get("Block/Background"),
            underlaySprite = Sprites.Get("Block/Underlay"),
            bottomSprite = Sprites.Get("Block/Bottom"),
            topSprite = Sprites.Get("Block/Top"),
            leftSprite = Sprites.Get("Block/Left"),
            rightSprite = Sprites.Get("Block/Right"),
            overlaySprite = Sprites.Get("Block/Overlay"),
        };
        return grey;
    }
}

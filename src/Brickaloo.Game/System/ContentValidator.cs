using System.Text.RegularExpressions;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Resources;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.Localization;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.System;

/// <summary>
/// Checks the whole content folder: every file of the game's folders loads (references resolve with exact case,
/// grids have their stated size, amounts are not negative, pictures are ones the host draws …), the files the game
/// cannot do without are there, Adventure levels are numbered 1 to N, at least one shape can be dealt at score 0 on
/// level 1, the counters' sounds are ones the host makes and every language file can be shown as it stands. Run at
/// start-up, by the tools' "validate" command and by a test over the shipped content.
/// </summary>
public static partial class ContentValidator
{
    private static readonly ILogger Log = EngineLog.For("Content");

    /// <summary>The game's content folders and the asset type each holds.</summary>
    public static List<ContentRule> Rules { get; } =
    [
        ContentRule.ForFolder<ItemTemplate>(ItemTemplate.Folder),
        ContentRule.ForFolder<BonusItemTemplate>(BonusItemTemplate.Folder),
        ContentRule.ForFolder<TargetScriptable>(TargetScriptable.Folder),
        ContentRule.ForFolder<LevelStateHandler>(LevelStateHandler.Folder),
        ContentRule.ForFolder<LevelTypeScriptable>(LevelTypeScriptable.Folder),
        ContentRule.ForFolder<ShapeTemplate>(ShapeTemplate.Folder),
        ContentRule.ForFolder<Level>("Misc"),
        ContentRule.ForFolder<Level>(Level.AdventureFolder),
        ContentRule.ForFile<GameSettings>(GameSettings.Path),
        ContentRule.ForFile<DebugSettings>(DebugSettings.Path),
        ContentRule.ForFile<DailyBonusSettings>(DailyBonusSettings.Path),
        ContentRule.ForFile<SpinSettings>(SpinSettings.Path),
        ContentRule.ForFile<OrrisGameModule.RemoteConfigSettings>(OrrisGameModule.RemoteConfigSettings.Path),
        ContentRule.ForFile<OrrisGameModule.StoreSettings>(OrrisGameModule.StoreSettings.Path),
        ContentRule.ForFolder<Level>(TutorialFolder),
        ContentRule.ForFile<TutorialSettings>(TutorialSettings.Path),
        ContentRule.ForFile<TessarineKit.Scripts.Map.ScrollableMap.ScrollableMapSettings>(TessarineKit.Scripts.Map.ScrollableMap.ScrollableMapSettings.Path),
        ContentRule.ForFile<NameList>(PicturesPath),
        ContentRule.ForFile<NameList>(SoundsPath),
        ContentRule.ForFile<TextTable>(LanguageSamplesPath),
        ContentRule.ForFolder<ResourceObject>(ResourceObject.Folder),
    ];

    /// <summary>The tutorial's levels, one per phase (kept apart from the Adventure levels, which are counted).</summary>
    public const string TutorialFolder = "Tutorial";

    /// <summary>One sample sentence per language, shown by the host's showcase.</summary>
    public const string LanguageSamplesPath = "Showcase/LanguageSamples";

    /// <summary>The names of the pictures the host draws, which the content may use; kept in step with the host by a test.</summary>
    public const string PicturesPath = "Catalogue/Pictures";

    /// <summary>The names of the sounds the host makes, likewise.</summary>
    public const string SoundsPath = "Catalogue/Sounds";

    /// <summary>Files the game cannot start without.</summary>
    public static List<string> RequiredFiles { get; } =
    [
        ItemTemplate.GreyPath, Level.ClassicPath, Level.TimedPath, LevelTypeScriptable.ClassicPath,
        LevelTypeScriptable.TimedPath, BuiltInContent.ClassicHandlerPath, BuiltInContent.TimedHandlerPath,
        BuiltInContent.AdventureHandlerPath, GameSettings.Path, DebugSettings.Path, DailyBonusSettings.Path, PicturesPath,
        SoundsPath,
    ];

    /// <summary>
    /// Every fault of the content under <paramref name="contentRoot"/>; empty when it is clean. Never throws: should
    /// the check itself fail, that is reported as a fault too.
    /// </summary>
    public static IReadOnlyList<ContentFault> Validate(string contentRoot)
    {
        var faults = new List<ContentFault>();
        try
        {
            ValidateInto(contentRoot, faults);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            faults.Add(new ContentFault(contentRoot, "", $"the content check stopped before the end: {ex.GetType().Name}: {ex.Message}"));
        }
        return faults;
    }

    private static void ValidateInto(string contentRoot, List<ContentFault> faults)
    {
        if (!Directory.Exists(contentRoot))
        {
            faults.Add(new ContentFault(contentRoot, "", "the content folder does not exist"));
            return;
        }
        GamePrefabs.Register(); // data may name ready-made objects
        ResourceLoader loader = GameResources.CreateLoader(contentRoot, knownPictures: PictureNames(contentRoot));
        var loaded = new Dictionary<string, Asset>(StringComparer.Ordinal);
        var checkedPaths = new HashSet<string>(Rules.SelectMany(r => r.Paths(loader)), StringComparer.Ordinal);
        foreach (ContentRule rule in Rules)
        {
            foreach (string path in rule.Paths(loader))
            {
                try
                {
                    loaded[path] = rule.Load(loader, path);
                }
                catch (ResourceException ex)
                {
                    faults.AddRange(ex.Faults.Select(f => new ContentFault(ex.File, f.Field, Briefly(f.Problem, checkedPaths))));
                }
            }
        }
        CheckRequired(loader, faults);
        CheckItems(loader, faults);
        CheckAdventureLevels(loader, loaded, faults);
        CheckShapes(loader, loaded, faults);
        CheckSounds(loader, loaded, faults);
        CheckLanguages(loader, faults);
        CheckDailyRewards(loaded, faults);
        CheckSpinPrizes(loaded, faults);
    }

    /// <summary>The wheel is drawn with eight segments, each paying something; a bought spin costs something.</summary>
    private static void CheckSpinPrizes(Dictionary<string, Asset> loaded, List<ContentFault> faults)
    {
        if (loaded.GetValueOrDefault(SpinSettings.Path) is not SpinSettings spin)
            return;
        const string file = SpinSettings.Path + ".json";
        if (spin.costToSpin <= 0)
            faults.Add(new ContentFault(file, "costToSpin", $"a bought spin must cost at least one coin, found {spin.costToSpin}"));
        if (spin.rewards.Length != SpinSettings.Segments)
            faults.Add(new ContentFault(file, "rewards", $"the wheel has {SpinSettings.Segments} segments, one prize each; found {spin.rewards.Length} prizes"));
        for (int i = 0; i < spin.rewards.Length; i++)
        {
            RewardSettingSpin? prize = spin.rewards[i];
            if (prize?.resource is null)
                faults.Add(new ContentFault(file, $"rewards[{i}].resource", "a prize must name the counter it pays (\"Variables/Coins\")"));
            if (prize is not null && prize.count <= 0)
                faults.Add(new ContentFault(file, $"rewards[{i}].count", $"a prize must pay more than nothing, found {prize.count}"));
        }
    }

    /// <summary>Every day of the daily bonus pays something: a counter and an amount above zero.</summary>
    private static void CheckDailyRewards(Dictionary<string, Asset> loaded, List<ContentFault> faults)
    {
        if (loaded.GetValueOrDefault(DailyBonusSettings.Path) is not DailyBonusSettings daily)
            return;
        const string file = DailyBonusSettings.Path + ".json";
        for (int i = 0; i < daily.rewards.Length; i++)
        {
            RewardSetting? reward = daily.rewards[i];
            if (reward?.resource is null)
                faults.Add(new ContentFault(file, $"rewards[{i}].resource", "a day must name the counter it pays (\"Variables/Coins\")"));
            if (reward is not null && reward.count <= 0)
                faults.Add(new ContentFault(file, $"rewards[{i}].count", $"a day must pay more than nothing, found {reward.count}"));
        }
    }

    /// <summary>A sound a file names must be one the host makes, or it plays as silence.</summary>
    private static void CheckSounds(ResourceLoader loader, Dictionary<string, Asset> loaded, List<ContentFault> faults)
    {
        if (loaded.GetValueOrDefault(SoundsPath) is not NameList sounds)
            return; // the list's own fault is reported
        foreach (ResourceObject counter in loaded.Values.OfType<ResourceObject>())
        {
            string name = counter.sound.ToString();
            if (!sounds.Contains(name))
                faults.Add(new ContentFault(counter.AssetPath + ".json", nameof(ResourceObject.sound), $"there is no sound named '{name}' (the sounds are listed in {SoundsPath}.json)"));
        }
    }

    /// <summary>Every language has its file, and every line of it can be shown as it stands.</summary>
    private static void CheckLanguages(ResourceLoader loader, List<ContentFault> faults)
    {
        foreach (Language language in Enum.GetValues<Language>())
        {
            string path = OrrisGameModule.LocalizationManager.Folder + language;
            string file = path + TextResources.Extension;
            try
            {
                string text = loader.LoadText(path);
                LanguageFile.Parse(text, LanguageFileRules.FirstWins, file, new ContentFaultLog(file, faults));
            }
            catch (ResourceException ex)
            {
                faults.Add(new ContentFault(ex.File, ex.Field ?? "", ex.Problem));
            }
        }
    }

    /// <summary>
    /// A reference to a file that is itself checked (and so has its own faults listed) says only that: one typo in a
    /// block look would otherwise repeat its whole story on every level that uses the look.
    /// </summary>
    private static string Briefly(string problem, HashSet<string> checkedPaths)
    {
        Match reference = BrokenReference().Match(problem);
        if (!reference.Success || !checkedPaths.Contains(reference.Groups["path"].Value))
            return problem;
        string path = reference.Groups["path"].Value;
        return $"{reference.Groups["where"].Value}broken reference \"{path}\": {path}.json is broken (its faults are listed under it)";
    }

    [GeneratedRegex("^(?<where>entry \\[\\d+\\]: )?broken reference \"(?<path>[^\"]+)\": ")]
    private static partial Regex BrokenReference();

    /// <summary>The host's picture names, so that a name it does not draw is a fault; null (names unchecked) when the list is broken, which is a fault of its own.</summary>
    private static NameList? PictureNames(string contentRoot)
    {
        try
        {
            return GameResources.CreateLoader(contentRoot).Load<NameList>(PicturesPath);
        }
        catch (ResourceException)
        {
            return null;
        }
    }

    /// <summary>Validates and writes each fault to the log as an error; what the host calls at start-up.</summary>
    public static IReadOnlyList<ContentFault> ValidateAndLog(string contentRoot)
    {
        IReadOnlyList<ContentFault> faults = Validate(contentRoot);
        foreach (ContentFault fault in faults)
            Log.LogError("Content fault: {Fault}", fault.ToString());
        if (faults.Count > 0)
            Log.LogError("The content has {Count} fault(s); the game goes on without the broken files", faults.Count);
        else
            Log.LogInformation("Content check: no faults in {Root}", contentRoot);
        return faults;
    }

    private static void CheckRequired(ResourceLoader loader, List<ContentFault> faults)
    {
        foreach (string path in RequiredFiles)
        {
            if (!loader.Exists(path))
                faults.Add(new ContentFault(path + ".json", "", "missing file; the game needs it"));
        }
    }

    private static void CheckItems(ResourceLoader loader, List<ContentFault> faults)
    {
        if (loader.CountIn(ItemTemplate.Folder) < 2)
            faults.Add(new ContentFault(ItemTemplate.Folder + "/", "", "needs the grey block and at least one colour to deal"));
    }

    private static void CheckAdventureLevels(ResourceLoader loader, Dictionary<string, Asset> loaded, List<ContentFault> faults)
    {
        var numbers = new List<int>();
        foreach (string name in loader.ListNames(Level.AdventureFolder))
        {
            string file = $"{Level.AdventureFolder}/{name}.json";
            Match match = AdventureName().Match(name);
            if (!match.Success || !int.TryParse(match.Groups[1].Value, out int number) || number < 1)
            {
                faults.Add(new ContentFault(file, "", "an Adventure level is named Level_ followed by its number (from 1)"));
                continue;
            }
            numbers.Add(number);
            if (loaded.GetValueOrDefault($"{Level.AdventureFolder}/{name}") is Level { levelType: null })
                faults.Add(new ContentFault(file, "levelType", "an Adventure level needs its level type"));
        }
        numbers.Sort();
        for (int i = 0; i < numbers.Count; i++)
        {
            if (numbers[i] != i + 1)
            {
                faults.Add(new ContentFault($"{Level.AdventureFolder}/", "",
                    $"levels are numbered 1 to {numbers.Count} without gaps or repeats; level {i + 1} is {(numbers[i] > i + 1 ? "missing" : "there twice")}"));
                break;
            }
        }
    }

    private static void CheckShapes(ResourceLoader loader, Dictionary<string, Asset> loaded, List<ContentFault> faults)
    {
        var shapes = loaded.Values.OfType<ShapeTemplate>().ToList();
        if (loader.CountIn(ShapeTemplate.Folder) == 0)
        {
            faults.Add(new ContentFault(ShapeTemplate.Folder + "/", "", "there are no shapes to deal"));
            return;
        }
        if (!shapes.Any(s => s.EligibleAtScore(0) && s.EligibleAtLevel(1) && s.chanceForSpawn > 0f))
            faults.Add(new ContentFault(ShapeTemplate.Folder + "/", "scoreForSpawn",
                "no shape can be dealt at score 0 on level 1 (scoreForSpawn 0, spawnFromLevel 1 and chanceForSpawn above 0)"));
    }

    [GeneratedRegex(@"^Level_(\d{1,6})$")]
    private static partial Regex AdventureName();
}

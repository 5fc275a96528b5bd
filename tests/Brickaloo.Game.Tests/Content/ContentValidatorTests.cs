/*
 * Checks content validation from three sides: ContentValidator.Validate called directly,
 * GameStartup's waiting and background checks, and the validate tool command. The shipped folder
 * must give no faults, which is why the other tests can damage a ScratchContent copy and put the
 * faults they find down to that damage. InjectedFaults holds the damage along with the report
 * expected for it. Loading is tested too: a broken level or shape does not load, while its
 * neighbours still do.
 */
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Content;

public sealed class ContentValidatorTests
{
    [Fact]
    public void TheShippedContentIsClean()
    {
        IReadOnlyList<ContentFault> faults = ContentValidator.Validate(RepositoryContent.Folder);

        // The joined faults are passed as the message, so a failure lists all of them and not just
        // that there were some.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Each row gives a name, the damage, then the file, the field and a part of the problem text
    /// to look for. The fault may be expected away from the damage: spoiling Items/ItemTemplate
    /// 1.json is also reported at the palette of Levels/Level_1.json. The field is empty for a
    /// missing file or a gap in the level numbers. The edits quote the shipped text exactly,
    /// including indentation and line breaks, so changing a shipped value or its layout means
    /// changing the row that quotes it.
    /// </summary>
    public static TheoryData<string, Action<ScratchContent>, string, string, string> InjectedFaults => new()
    {
        { "a broken reference", c => c.Edit("Levels/Level_1.json", "\"Items/ItemTemplate 1\"", "\"Items/ItemTemplate 99\""),
            "Levels/Level_1.json", "palette", "broken reference \"Items/ItemTemplate 99\"" },
        { "a reference in the wrong case", c => c.Edit("LevelTypes/Classic.json", "\"StateHandlers/Classic\"", "\"statehandlers/Classic\""),
            "LevelTypes/Classic.json", "stateHandler", "does not match the case" },
        { "a 4-row shape", c => c.Edit("Shapes/Single.json", "    \".....\",\n    \"..#..\",", "    \"..#..\","),
            "Shapes/Single.json", "rows", "has 4 rows" },
        { "a 40-column level", c => c.Edit("Levels/Level_3.json", "\"columns\": 8", "\"columns\": 40"),
            "Levels/Level_3.json", "columns", "40 is outside 1 to 16" },
        { "a grid row of the wrong width", c => c.Edit("Misc/ClassicLevel.json", "\"........\",\n    \"........\"\n", "\"........\",\n    \".......\"\n"),
            "Misc/ClassicLevel.json", "cells[7]", "has 7 cells" },
        { "a null row in a board's cells", c => c.Edit("Misc/ClassicLevel.json", "\"cells\": [\n    \"........\",", "\"cells\": [\n    null,"),
            "Misc/ClassicLevel.json", "cells[0]", "not null" },
        { "a null row in a level's bonus grid", c => c.Edit("Levels/Level_2.json", "\"bonusItems\": [\n    \"........\",", "\"bonusItems\": [\n    null,"),
            "Levels/Level_2.json", "bonusItems[0]", "not null" },
        { "a null row in a level's disabled grid", c => c.Edit("Levels/Level_3.json", "\"disabled\": [\n    \"x......x\",", "\"disabled\": [\n    null,"),
            "Levels/Level_3.json", "disabled[0]", "not null" },
        { "a null target", c => c.Edit("Levels/Level_1.json", "\"targetInstance\": [", "\"targetInstance\": [ null,"),
            "Levels/Level_1.json", "targetInstance[0]", "not null" },
        { "text for a switch", c => c.Edit("Settings/DailyBonusSettings.json", "\"dailyBonusEnabled\": true", "\"dailyBonusEnabled\": \"x\""),
            "Settings/DailyBonusSettings.json", "dailyBonusEnabled", "wrong type: expected true or false" },
        { "null for a switch", c => c.Edit("Settings/DailyBonusSettings.json", "\"dailyBonusEnabled\": true", "\"dailyBonusEnabled\": null"),
            "Settings/DailyBonusSettings.json", "dailyBonusEnabled", "wrong type: expected true or false" },
        { "a day paying nothing", c => c.Edit("Settings/DailyBonusSettings.json", "\"count\": 15", "\"count\": 0"),
            "Settings/DailyBonusSettings.json", "rewards[1].count", "a day must pay more than nothing, found 0" },
        { "a number for a switch", c => c.Edit("Settings/DailyBonusSettings.json", "\"dailyBonusEnabled\": true", "\"dailyBonusEnabled\": 1e12"),
            "Settings/DailyBonusSettings.json", "dailyBonusEnabled", "wrong type: expected true or false" },
        { "a prize paying nothing", c => c.Edit("Settings/SpinSettings.json", "\"count\": 20", "\"count\": 0"),
            "Settings/SpinSettings.json", "rewards[2].count", "a prize must pay more than nothing, found 0" },
        { "a wheel short of a prize", c => c.Edit("Settings/SpinSettings.json", "    { \"resource\": \"Variables/Coins\", \"count\": 20 },\n", ""),
            "Settings/SpinSettings.json", "rewards", "the wheel has 8 segments, one prize each; found 7 prizes" },
        { "a spin costing nothing", c => c.Edit("Settings/SpinSettings.json", "\"costToSpin\": 10", "\"costToSpin\": -5"),
            "Settings/SpinSettings.json", "costToSpin", "a bought spin must cost at least one coin, found -5" },
        { "a count too large for its field", c => c.Edit("Settings/GameSettings.json", "\"coins\": 200", "\"coins\": 1e12"),
            "Settings/GameSettings.json", "coins", "wrong type: expected a whole number" },
        { "an unknown picture", c => c.Edit("Items/ItemTemplate 1.json", "\"bottomSprite\": \"Block/Bottom\"", "\"bottomSprite\": \"abc\""),
            "Items/ItemTemplate 1.json", "bottomSprite", "there is no picture named 'abc'" },
        { "a level using a broken look", c => c.Edit("Items/ItemTemplate 1.json", "\"bottomSprite\": \"Block/Bottom\"", "\"bottomSprite\": \"abc\""),
            "Levels/Level_1.json", "palette", "entry [0]: broken reference \"Items/ItemTemplate 1\": Items/ItemTemplate 1.json is broken (its faults are listed under it)" },
        { "a language sample that is not text", c => c.Edit("Showcase/LanguageSamples.json", "\"Hindi\": \"", "\"Hindi\": null, \"Marathi\": \""),
            "Showcase/LanguageSamples.json", "Hindi", "wrong type: expected a text, found null" },
        { "a translation that cannot be shown", c => c.Edit("Localization/French.txt", "GamePlayScreen_Level: Niveau\n", "GamePlayScreen_Level: Niveau {level\n"),
            "Localization/French.txt", "line 6, key \"GamePlayScreen_Level\"", "a placeholder without its closing brace" },
        { "a language without its file", c => File.Delete(Path.Combine(c.Root, "Localization/Turkey.txt")),
            "Localization/Turkey.txt", "", "missing file" },
        { "a handler of unknown type", c => c.Edit("StateHandlers/Classic.json", "\"classic\"", "\"classik\""),
            "StateHandlers/Classic.json", "type", "unknown type 'classik'; known types: classic, timed, adventure" },
        { "a broken picture list", c => c.Edit("Catalogue/Pictures.json", "\"Block/Top\",", "null,"),
            "Catalogue/Pictures.json", "names[3]", "non-empty text" },
        { "a negative amount", c => c.Edit("Levels/Level_1.json", "\"amount\": 100", "\"amount\": -100"),
            "Levels/Level_1.json", "targetInstance[0].amount", "negative" },
        { "a negative setting", c => c.Edit("Settings/GameSettings.json", "\"coins\": 200", "\"coins\": -1"),
            "Settings/GameSettings.json", "coins", "-1 is outside 0 to 1000000000" },
        { "a countdown too long for the clock", c => c.Edit("Levels/Level_5.json", "\"timerDuration\": 120", "\"timerDuration\": 100000"),
            "Levels/Level_5.json", "timerDuration", "100000 is outside 0 to 5999 seconds" },
        { "a missing file the game needs", c => File.Delete(Path.Combine(c.Root, "Misc/TimeLevel.json")),
            "Misc/TimeLevel.json", "", "missing file" },
        { "a gap in the level numbers", c => File.Move(Path.Combine(c.Root, "Levels/Level_2.json"), Path.Combine(c.Root, "Levels/Level_900.json")),
            "Levels/", "", "level 2 is missing" },
        { "no shape for the first move", c =>
            {
                // Every shape that starts at level 1 is moved to level 2, because a single one
                // left behind could still be dealt on the first move and the fault would not be
                // due.
                foreach (string file in Directory.GetFiles(Path.Combine(c.Root, "Shapes")))
                    File.WriteAllText(file, File.ReadAllText(file).Replace("\"spawnFromLevel\": 1", "\"spawnFromLevel\": 2"));
            },
            "Shapes/", "scoreForSpawn", "no shape can be dealt at score 0 on level 1" },
        // map
        { "a map segment too short for every level to get a pin", c => c.Edit("Settings/MapSettings.json",
                "    { \"x\": -160, \"y\": 1140 },\n    { \"x\": 110, \"y\": 1220 },\n    { \"x\": 290, \"y\": 1380 },\n    { \"x\": 120, \"y\": 1540 }\n",
                "    { \"x\": -160, \"y\": 1140 }\n"),
            "Settings/MapSettings.json", "pins", "7 base pins; the map needs at least 8" },
        { "map pins out of order", c => c.Edit("Settings/MapSettings.json", "{ \"x\": 220, \"y\": 380 }", "{ \"x\": 220, \"y\": 100 }"),
            "Settings/MapSettings.json", "pins", "pin 2 does not stand above pin 1" },
    };

    [Theory]
    [MemberData(nameof(InjectedFaults))]
    public void EachInjectedFaultIsReportedWithItsFileAndField(string name, Action<ScratchContent> breakIt, string file, string field, string problem)
    {
        // Each row works on its own copy, so its damage cannot reach the next row or the shipped
        // files.
        using var content = ScratchContent.CopyOfShipped();
        breakIt(content);

        IReadOnlyList<ContentFault> faults = ContentValidator.Validate(content.Root);

        // One damage can bring several faults, such as a broken item and the level that refers to
        // it, so one match among them is enough. File and field must match exactly, the problem
        // only in part.
        Assert.True(faults.Any(f => f.File == file && f.Field == field && f.Problem.Contains(problem, StringComparison.Ordinal)),
            $"{name}: {string.Join(Environment.NewLine, faults)}");
    }

    [Fact]
    public void StartUpLogsEachFaultAndStillPointsTheGameAtTheContent()
    {
        using var content = ScratchContent.CopyOfShipped();
        content.Edit("Levels/Level_3.json", "\"columns\": 8", "\"columns\": 40");
        using var game = new GameTestHost(content.Root);
        // The log is shared, so it is cleared after the host is built; the message found below
        // then comes from Initialize or later.
        LogSink.Clear();

        // Initialize returns the faults themselves, so the check is over by the next line and
        // needs no waiting, unlike Start in the test below.
        IReadOnlyList<ContentFault> faults = GameStartup.Initialize(content.Root);

        // The 40 columns count as one fault; the grid rows, which no longer fit that width, are
        // not reported on top of it.
        Assert.Single(faults);
        Assert.Contains(LogSink.Messages, m => m.Contains("Levels/Level_3.json, field 'columns'", StringComparison.Ordinal));
        Assert.Null(GameResources.Load<TessarineKit.Scripts.LevelsData.Level>("Levels/Level_3")); // a broken level cannot be started
        Assert.NotNull(GameResources.Load<TessarineKit.Scripts.LevelsData.Level>("Levels/Level_4")); // the others still can
    }

    [Fact]
    public void TheStartUpCheckNobodyWaitsOnStillLogsAndKeepsItsResult()
    {
        using var content = ScratchContent.CopyOfShipped();
        content.Edit("Misc/ClassicLevel.json", "\"cells\": [\n    \"........\",", "\"cells\": [\n    null,");
        using var game = new GameTestHost(content.Root);

        // Read before Start, so that even a check which finishes at once raises the count above
        // this value.
        int done = GameStartup.ChecksDone;
        // The result is dropped, so the logging and LastCheck cannot depend on a caller waiting
        // for the check.
        _ = GameStartup.Start(content.Root);
        WaitForCheck(done);

        Assert.Contains(GameStartup.LastCheck!, f => f.File == "Misc/ClassicLevel.json" && f.Field == "cells[0]");
        Assert.Contains(LogSink.Messages, m => m.Contains("Content fault: Misc/ClassicLevel.json, field 'cells[0]'", StringComparison.Ordinal));

        // Puts the shipped file back over the damaged one. The second check then runs on a
        // repaired folder, and its empty result must replace the first one in LastCheck.
        File.Copy(Path.Combine(RepositoryContent.Folder, "Misc/ClassicLevel.json"), Path.Combine(content.Root, "Misc/ClassicLevel.json"), overwrite: true);
        // The count has to be read again: measured against the old one, the wait would return at
        // once and the asserts could still see the first check's faults.
        done = GameStartup.ChecksDone;
        _ = GameStartup.Start(content.Root);
        WaitForCheck(done);

        Assert.Empty(GameStartup.LastCheck!);
        Assert.Contains(LogSink.Messages, m => m.StartsWith("Content check: no faults", StringComparison.Ordinal));
    }

    /// <summary>
    /// SpinUntil returns false when the count has not risen within 60 seconds, so a check that
    /// hangs or dies becomes a failed test instead of an endless wait.
    /// </summary>
    private static void WaitForCheck(int before) =>
        Assert.True(SpinWait.SpinUntil(() => GameStartup.ChecksDone > before, TimeSpan.FromSeconds(60)), "the start-up check never finished");

    [Fact]
    public void OneBrokenShapeLeavesTheOtherShapesLoadable()
    {
        using var content = ScratchContent.CopyOfShipped();
        // The file stays valid JSON; only the text in a number field makes this shape unreadable.
        content.Edit("Shapes/Single.json", "\"scoreForSpawn\": 0", "\"scoreForSpawn\": \"zero\"");
        using var game = new GameTestHost(content.Root);

        var shapes = GameResources.LoadFolder<TessarineKit.Scripts.LevelsData.ShapeTemplate>("Shapes");

        // The expected count is taken from the folder, so adding a shape file needs no change
        // here. One fewer than the files means that a single shape was left out and the rest of
        // the folder still loaded; the next assert shows which one.
        Assert.Equal(Directory.GetFiles(Path.Combine(content.Root, "Shapes")).Length - 1, shapes.Count);
        Assert.DoesNotContain(shapes, s => s.name == "Single");
    }

    [Fact]
    public void TheToolsCommandPrintsOneLinePerFaultAndExitsOneUntilClean()
    {
        using var content = ScratchContent.CopyOfShipped();
        var output = new StringWriter();

        // The exit code is 0 with no faults, 1 when there are faults, and 2 for an unknown
        // command, as the last assert shows.
        Assert.Equal(0, Brickaloo.Tools.ToolCommands.Run(["validate", content.Root], output, TextWriter.Null));
        // Edit returns the copy, so the calls chain; the two files get one fault each, in
        // different fields.
        content.Edit("Levels/Level_3.json", "\"columns\": 8", "\"columns\": 40")
            .Edit("Shapes/Single.json", "\"chanceForSpawn\": 0.5", "\"chanceForSpawn\": -1");
        // A fresh writer keeps whatever the clean run printed out of the fault lines counted
        // below.
        output = new StringWriter();

        Assert.Equal(1, Brickaloo.Tools.ToolCommands.Run(["validate", content.Root], output, TextWriter.Null));
        // A line break after the last fault would leave an empty entry and make the count 3, so
        // empty entries are removed.
        string[] lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains(lines, l => l.StartsWith("Levels/Level_3.json, field 'columns':", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Shapes/Single.json, field 'chanceForSpawn':", StringComparison.Ordinal));
        Assert.Equal(2, Brickaloo.Tools.ToolCommands.Run(["frobnicate"], TextWriter.Null, TextWriter.Null));
    }
}

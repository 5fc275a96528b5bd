/*
 * Compares the shipped Adventure levels with the generator's output and checks that their opening
 * boards and goals make sense. One test runs the generator twice into temporary folders and
 * compares the texts name by name, first between the two runs and then with the shipped folder.
 * The other two register the game prefabs, create a loader over the repository's content and load
 * the levels by number, from 1 up to the generator's count. They therefore judge what the game's
 * own loader makes of the files, not the raw JSON.
 */
using Brickaloo.Game.Tests.Support;
using Brickaloo.Tools;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Levels;

/// <summary>The shipped Adventure levels: written by the generator, unchanged since, and each one playable from its first move.</summary>
public sealed class AdventureLevelsTests
{
    [Fact]
    public void TheGeneratorRepeatsItselfAndTheShippedLevelsAreItsOutput()
    {
        string shapes = Path.Combine(RepositoryContent.Folder, ShapeTemplate.Folder);
        string first = Scratch(), second = Scratch();
        try
        {
            LevelsGenerator.WriteTo(first, shapes);
            LevelsGenerator.WriteTo(second, shapes);
            string shipped = Path.Combine(RepositoryContent.Folder, Level.AdventureFolder);
            // Directory listings come in no guaranteed order, so both sides are sorted before they
            // are compared.
            string[] names = Directory.GetFiles(first).Select(Path.GetFileName).Order().ToArray()!;

            Assert.Equal(LevelsGenerator.Count, names.Length);
            // The name lists must match exactly: a shipped level the generator no longer writes
            // fails here just as a missing one does.
            Assert.Equal(names, Directory.GetFiles(shipped).Select(Path.GetFileName).Order().ToArray());
            foreach (string name in names)
            {
                string text = File.ReadAllText(Path.Combine(first, name));
                // The two runs are compared first, so a generator that varies from run to run is
                // not mistaken for an outdated shipped file.
                Assert.Equal(text, File.ReadAllText(Path.Combine(second, name)));
                Assert.True(text == File.ReadAllText(Path.Combine(shipped, name)),
                    $"{name} differs from the generator's output; change the generator and run: levels generate");
            }
        }
        finally
        {
            Directory.Delete(first, true);
            Directory.Delete(second, true);
        }
    }

    [Fact]
    public void EveryLevelOpensWithAGoalNoFullLineAndBonusMarksOnlyOnBlocks()
    {
        GamePrefabs.Register();
        var loader = GameResources.CreateLoader(RepositoryContent.Folder);
        // Faults are gathered and asserted once at the end, so a single run names every bad level.
        var problems = new List<string>();
        for (int n = 1; n <= LevelsGenerator.Count; n++)
        {
            Level level = loader.Load<Level>(Level.AdventurePrefix + n);
            if (level.targetInstance.Count == 0 || level.targetInstance.Any(t => t.amount <= 0))
                problems.Add($"{n}: a target of nothing");
            if (level.enableTimer && level.timerDuration < 60)
                problems.Add($"{n}: a countdown under a minute");
            for (int r = 0; r < level.rows; r++)
            {
                // A hole counts as filled: in a row of 8 with 2 holes, 6 blocks are enough to
                // report it. The columns below follow the same rule.
                if (Enumerable.Range(0, level.columns).All(c => level.GetItem(r, c) is not null || level.IsDisabled(r, c)))
                    problems.Add($"{n}: row {r} starts full");
                for (int c = 0; c < level.columns; c++)
                {
                    if (level.GetBonus(r, c) && level.GetItem(r, c) is null)
                        problems.Add($"{n}: a bonus mark on the empty cell {r},{c}");
                    if (level.IsDisabled(r, c) && level.GetItem(r, c) is not null)
                        problems.Add($"{n}: a block on the hole {r},{c}");
                }
            }
            for (int c = 0; c < level.columns; c++)
            {
                if (Enumerable.Range(0, level.rows).All(r => level.GetItem(r, c) is not null || level.IsDisabled(r, c)))
                    problems.Add($"{n}: column {c} starts full");
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void BreathersAskLessAndBossesMoreThanTheLevelsAroundThem()
    {
        GamePrefabs.Register();
        var loader = GameResources.CreateLoader(RepositoryContent.Folder);
        // Adds up the amounts of all the level's targets, so a level collecting 5 and 7 of two
        // items has a goal of 12.
        int Goal(int n) => loader.Load<Level>(Level.AdventurePrefix + n).targetInstance.Sum(t => t.amount);
        bool Collect(int n) => loader.Load<Level>(Level.AdventurePrefix + n).levelType!.elevelType == ELevelType.CollectItems;

        for (int n = 15; n <= LevelsGenerator.Count; n += 10)
        {
            // Score amounts and item counts are not comparable, so the goal is measured against
            // the nearest earlier level of the same kind. For level 15 the candidates are 11 to
            // 14; Last throws if none of the four matches.
            int before = Enumerable.Range(n - 4, 4).Last(k => Collect(k) == Collect(n));
            Assert.True(Goal(n) < Goal(before), $"breather {n} asks {Goal(n)}, level {before} {Goal(before)}");
        }
        for (int n = 20; n <= LevelsGenerator.Count; n += 10)
        {
            // The same search for the tens from 20 on: boss 20 looks back over 16 to 19.
            int before = Enumerable.Range(n - 4, 4).Last(k => Collect(k) == Collect(n));
            Assert.True(Goal(n) > Goal(before), $"boss {n} asks {Goal(n)}, level {before} {Goal(before)}");
        }
    }

    private static string Scratch()
    {
        // The fresh GUID keeps the two generator runs in separate folders, without which the
        // comparison between them would prove nothing.
        string folder = Path.Combine(Path.GetTempPath(), "brickaloo-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}

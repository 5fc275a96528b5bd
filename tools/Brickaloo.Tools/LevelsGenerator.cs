/*
 * Builds the text of the numbered Adventure levels and can save it to disk. WriteTo reads which
 * shapes start on which level, hands that map to Generate and writes one file per entry. Generate
 * copies the hand-made texts and sends the remaining numbers through Make, whose LevelsBlueprint
 * goes on to LevelsWriter. Make works in a fixed order: size, drawing, holes, opening of full
 * lines, targets, comment. These steps share the items and disabled grids and one LevelsRandom, so
 * a draw that is added, removed or moved changes whatever is drawn after it in that level.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Brickaloo.Tools;

/// <summary>
/// Makes the Adventure levels: the six hand-made ones first, then generated ones up to <see cref="Count"/>. Each
/// generated level draws from its own seed, so the output is the same on every run and a change to one level's
/// rules leaves the others alone. The curve rises gently: every fifth level is a breather (smaller target, open
/// board), every tenth a boss (larger target, more in the way); score and collect levels alternate, and the
/// order swaps each ten so bosses alternate too.
/// </summary>
public static partial class LevelsGenerator
{
    /// <summary>
    /// Also the end point of the progress scale in Make, so changing it shifts pattern densities in
    /// the generated levels as well as adding or dropping levels.
    /// </summary>
    public const int Count = 150;

    /// <summary>
    /// KindName cuts off the "Targets/Collect" prefix, so entries must keep it. Make asks for up to
    /// four kinds and indexes that many, so the list can't be shorter than four.
    /// </summary>
    private static readonly string[] CollectKinds = ["Targets/CollectGem", "Targets/CollectStar", "Targets/CollectHeart", "Targets/CollectLeaf"];
    /// <summary>
    /// These names are matched in HoleCells and Disable. "dots" has no arm of its own there and
    /// takes the default, as a new name without an arm would.
    /// </summary>
    private static readonly string[] Disables = ["corners", "centre", "notches", "dots"];

    /// <summary>Level number → file text, for levels 1 to <see cref="Count"/>.</summary>
    /// <param name="shapesByLevel">Names of the shapes that are first dealt on each level (from the shapes' spawnFromLevel).</param>
    public static SortedDictionary<int, string> Generate(IReadOnlyDictionary<int, List<string>> shapesByLevel)
    {
        var levels = new SortedDictionary<int, string>();
        for (int n = 1; n <= LevelsHandMade.Texts.Count; n++)
            levels[n] = LevelsHandMade.Texts[n - 1];
        // With six hand-made texts this starts at level 7. A level that introduces no shape has no
        // map entry and gets an empty list.
        for (int n = LevelsHandMade.Texts.Count + 1; n <= Count; n++)
            levels[n] = LevelsWriter.Write(Make(n, shapesByLevel.GetValueOrDefault(n) ?? []));
        return levels;
    }

    /// <summary>Writes every level into <paramref name="folder"/> as Level_N.json; returns how many were written.</summary>
    public static int WriteTo(string folder, string shapesFolder)
    {
        Directory.CreateDirectory(folder);
        SortedDictionary<int, string> levels = Generate(ReadShapeLevels(shapesFolder));
        // Files with the same name are overwritten; other files in the folder stay.
        foreach ((int n, string text) in levels)
            File.WriteAllText(Path.Combine(folder, $"Level_{n}.json"), text);
        return levels.Count;
    }

    /// <summary>The shapes' own "spawnFromLevel" settings, grouped by level (shape names in name order).</summary>
    public static Dictionary<int, List<string>> ReadShapeLevels(string shapesFolder)
    {
        var result = new Dictionary<int, List<string>>();
        // A missing folder gives an empty map, so levels are still made, without the lighter goal
        // for new shapes.
        if (!Directory.Exists(shapesFolder))
            return result;
        // Ordinal sorting keeps the names in the level comments independent of the order in which
        // the file system lists the files.
        foreach (string file in Directory.GetFiles(shapesFolder, "*.json").Order(StringComparer.Ordinal))
        {
            // The raw text is searched rather than parsed as JSON, and the first match counts. A
            // file without the setting, or with a number too large for an int, is skipped.
            Match match = SpawnFromLevel().Match(File.ReadAllText(file));
            if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                continue;
            if (!result.TryGetValue(level, out List<string>? names))
                result[level] = names = new List<string>();
            names.Add(Path.GetFileNameWithoutExtension(file));
        }
        return result;
    }

    private enum Role { Normal, Breather, Boss }

    private static LevelsBlueprint Make(int n, List<string> newShapes)
    {
        // The seed depends on the level number alone, so levels can be made in any order with the
        // same result.
        var random = new LevelsRandom(0x5EED_B10C_0000UL + (ulong)n * 0x9E37UL);
        int chapter = (n - 1) / 10;
        // Tens are tested first because they are multiples of five too: 20 is a boss, 15 a
        // breather.
        Role role = n % 10 == 0 ? Role.Boss : n % 5 == 0 ? Role.Breather : Role.Normal;
        // The n / 10 term flips the parity at each ten: 9 and 10 are both score levels, 11
        // collects, and boss 20 collects where boss 10 scored.
        bool collect = (n + n / 10) % 2 == 0;
        (int rows, int columns) = SizeOf(n, chapter, role);
        // Runs from 0 at level 1 to 1 at the last level.
        double progress = (n - 1) / (double)(Count - 1);

        var items = new int[rows, columns];
        string drawing = role == Role.Breather ? Pattern(items, "floor", random, 0.5) : Draw(items, collect, role, n <= 10, progress, random);
        var disabled = LevelsBlueprint.Empty(rows, columns);
        string? holes = null;
        // Holes come after the drawing because Disable checks the drawn cells. Among levels up to
        // 10 only the boss can get them, and the chance is drawn just for normal levels past 10.
        if (role == Role.Boss || (role == Role.Normal && n > 10 && random.Chance(0.3)))
            holes = Disable(items, disabled, random);
        // Must follow the holes, which shrink the room in a line, and precede the bonus marks and
        // the palette, which are taken from the cells still filled.
        KeepLinesOpen(items, disabled, random);

        // A normal level climbs within its ten, from 0.94 at n % 10 = 1 to 1.10 at 9.
        double weight = role switch { Role.Boss => 1.35, Role.Breather => 0.7, _ => 0.92 + 0.02 * (n % 10) };
        // Board area relative to 8 x 8: 7 x 7 gives 0.77 and a lighter goal; 10 x 8 (1.25), 9 x 9
        // and 10 x 10 give a heavier one.
        weight *= rows * columns / 64.0 is var area && area < 1 ? 0.85 : area > 1.2 ? 1.1 : 1.0;
        if (newShapes.Count > 0)
            weight *= 0.85; // new shapes to learn: a lighter goal
        if (n <= 10)
            weight *= 0.85; // the first levels stay easy
        // Levels 11, 17 and 23 are timed by the first rule, bosses 30 and 60 by the second. Level
        // 35 fits the first rule but is a breather, so it has no timer.
        bool timed = role != Role.Breather && n > 10 && (n % 6 == 5 || (role == Role.Boss && chapter % 3 == 2));

        var targets = new List<(string, int)>();
        char[,]? bonus = null;
        string goal;
        int estimatedMoves;
        if (collect)
        {
            // Level 62 without new shapes: (8 + 27.9) * 0.96 = 34.46, so 34 items.
            int total = (int)Math.Round((8 + 0.45 * n) * weight);
            // The total / 4 cap keeps a small total from being split too thinly, and Math.Max
            // leaves at least one kind.
            int kinds = Math.Min(role == Role.Boss && n > 100 ? 4 : n < 20 ? 1 : n < 60 ? random.Range(1, 3) : random.Range(2, 4), Math.Max(1, total / 4));
            string[] chosen = Shuffled(CollectKinds, random).Take(kinds).ToArray();
            // The remainder goes to the first kinds, so the amounts add up to the total: 34 over
            // three kinds is 12, 11 and 11.
            for (int k = 0; k < kinds; k++)
                targets.Add((chosen[k], total / kinds + (k < total % kinds ? 1 : 0)));
            bonus = MarkBonus(items, Math.Max(2, total / 3), random);
            goal = "collect " + string.Join(" and ", targets.Select(t => $"{t.Item2} {KindName(t.Item1)}"));
            estimatedMoves = (int)(total * 0.6) + 3;
        }
        else
        {
            // Level 23 without new shapes: (160 + 184) * 0.98 = 337.12, rounded to 340.
            int score = RoundTo((160 + 8 * n) * weight, 10);
            targets.Add(("Targets/Score", score));
            goal = $"reach {score} points";
            // The points expected per move grow with the target: 340 / (7 + 1.36) gives 40 moves.
            estimatedMoves = (int)(score / (7 + score / 250.0)); // big scores come with combos
        }
        // Allows 5.5 seconds per estimated move, rounded up to ten seconds and no less than a
        // minute: 40 moves give 220 seconds, shown as 3:40.
        int? timer = timed ? Math.Max(60, RoundUp((int)(estimatedMoves * 5.5), 10)) : null;

        string board = rows == columns ? $"{(rows == 8 ? "an" : "a")} {rows} x {columns} board" : $"a {rows}-row, {columns}-column board";
        string comment = $"Level {n}: {goal} {drawing} on {board}"
            + (holes is null ? "" : $" with {holes}")
            + (timer is int t ? $", against a {t / 60}:{t % 60:00} countdown" : "")
            + (role switch { Role.Boss => "; a boss level", Role.Breather => "; a breather", _ => "" })
            + (newShapes.Count > 0 ? $"; new shapes: {string.Join(", ", newShapes)}" : "") + ".";
        return Blueprint(n, comment, items, bonus, disabled, collect, targets, timer);
    }

    /// <summary>
    /// The first test also catches boss 10, which stays 8 x 8. Later bosses take turns: 20 is 10 x
    /// 10, 30 is 9 x 9.
    /// </summary>
    private static (int Rows, int Columns) SizeOf(int n, int chapter, Role role)
    {
        if (role == Role.Breather || n <= 10)
            return (8, 8);
        if (role == Role.Boss)
            return chapter % 2 == 1 ? (10, 10) : (9, 9);
        // Some normal levels vary by chapter: 13 is 9 x 9, 17 is 7 x 7, 28 has 10 rows and 8
        // columns; the others stay 8 x 8.
        return (n % 10) switch
        {
            3 when chapter % 2 == 1 => (9, 9),
            7 when chapter % 3 == 1 => (7, 7),
            8 when chapter % 3 == 2 => (10, 8),
            _ => (8, 8),
        };
    }

    /// <summary>Prefills the board with a picture or a pattern; returns how the comment names it.</summary>
    private static string Draw(int[,] items, bool collect, Role role, bool early, double progress, LevelsRandom random)
    {
        // The picture goes in before the pattern, which fills only empty cells and so can't paint
        // over it.
        bool picture = role == Role.Boss || random.Chance(collect ? 0.3 : 0.6);
        string what = picture ? PlacePicture(items, random) : "";
        string pattern = random.Pick(picture ? early ? ["none"] : ["none", "scatter"]
            : early ? ["stairs", "ring", "pillars", "floor"] : new[] { "scatter", "stairs", "ring", "pillars", "floor", "corners" });
        // Density rises with progress from about 0.08 to 0.20. "none" matches no case in Pattern
        // and returns an empty phrase.
        string how = Pattern(items, pattern, random, 0.08 + 0.12 * progress);
        return picture ? (how.Length > 0 ? $"around {what}, {how}," : $"around {what}") : how;
    }

    private static string PlacePicture(int[,] items, LevelsRandom random)
    {
        int rows = items.GetLength(0), columns = items.GetLength(1);
        LevelsPictures.Picture picture = random.Pick(LevelsPictures.All);
        int height = picture.Pixels.Length, width = picture.Pixels[0].Length;
        // Picks a row from the vertical centre down to flush with the bottom: a picture 6 high on
        // 8 rows starts at row 1 or 2.
        int top = random.Range(Math.Max(0, (rows - height) / 2), rows - height + 1);
        int left = (columns - width) / 2;
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
                if (picture.Pixels[r][c] != '.')
                    items[top + r, left + c] = LevelsPictures.ItemOf(picture.Pixels[r][c]);
        return picture.Name;
    }

    private static string Pattern(int[,] items, string pattern, LevelsRandom random, double density)
    {
        int rows = items.GetLength(0), columns = items.GetLength(1);
        // Drawn even for patterns that don't use it, so the draws that follow don't depend on
        // that.
        int colour = random.Range(1, 9);
        // Skips cells that are off the board or already filled.
        void Set(int r, int c, int item)
        {
            if (r >= 0 && r < rows && c >= 0 && c < columns && items[r, c] == 0)
                items[r, c] = item;
        }
        switch (pattern)
        {
            // Only the lower half is scattered, leaving the top open.
            case "scatter":
                for (int r = rows / 2; r < rows; r++)
                    for (int c = 0; c < columns; c++)
                        if (random.Chance(density * 2))
                            Set(r, c, random.Range(1, 9));
                return "with scattered blocks";
            // Column 0 gets one cell and each next column one more: on 8 x 8, columns 0 to 4 rise
            // from 1 to 5.
            case "stairs":
                for (int step = 0; step < Math.Min(rows, columns) / 2 + 1; step++)
                    for (int r = rows - 1 - step; r < rows; r++)
                        Set(r, step, colour);
                return "above a staircase";
            // Only the second row from the top and from the bottom are drawn; on 8 columns that is
            // columns 1, 2, 4 and 5.
            case "ring":
                for (int c = 1; c < columns - 1; c++)
                    if (c % 3 != 0)
                    {
                        Set(1, c, colour);
                        Set(rows - 2, c, colour);
                    }
                return "inside a broken frame";
            case "pillars":
                // Two cells high below density 0.1, three from there.
                int height = 2 + (int)(density * 10);
                for (int r = rows - height; r < rows; r++)
                {
                    Set(r, 1, colour);
                    Set(r, columns - 2, colour);
                }
                return "between two pillars";
            case "floor":
                // A breather passes 0.5 and gets a single row; otherwise two rows, or three from
                // density 0.125.
                int floor = density >= 0.5 ? 1 : 2 + (int)(density * 8);
                for (int r = rows - floor; r < rows; r++)
                {
                    int gap = random.Range(0, columns);
                    for (int c = 0; c < columns; c++)
                        if (c != gap && random.Chance(0.75))
                            Set(r, c, random.Range(1, 9));
                }
                return "over a ragged floor";
            case "corners":
                foreach ((int r0, int c0) in new[] { (0, 0), (0, columns - 2), (rows - 2, 0), (rows - 2, columns - 2) })
                    for (int r = 0; r < 2; r++)
                        for (int c = 0; c < 2; c++)
                            Set(r0 + r, c0 + c, colour);
                return "with blocks in the corners";
            default:
                return "";
        }
    }

    /// <summary>
    /// Marks cells the board never fills, in the first hole pattern (from a random start) that leaves the drawing
    /// whole; none when each would cut it. Returns how the comment names them.
    /// </summary>
    private static string? Disable(int[,] items, char[,] disabled, LevelsRandom random)
    {
        int first = random.Range(0, Disables.Length);
        for (int i = 0; i < Disables.Length; i++)
        {
            string kind = Disables[(first + i) % Disables.Length];
            (int, int)[] cells = HoleCells(kind, items.GetLength(0), items.GetLength(1));
            // A hole never lands on a drawn cell. KeepLinesOpen relies on this when it subtracts
            // filled and disabled cells separately.
            if (cells.Any(cell => items[cell.Item1, cell.Item2] != 0))
                continue;
            foreach ((int r, int c) in cells)
                disabled[r, c] = 'x';
            return kind switch
            {
                "corners" => "its corners blocked",
                "centre" => "a hole in the middle",
                "notches" => "notched edges",
                _ => "four holes",
            };
        }
        return null;
    }

    /// <summary>
    /// The smallest board is 7 x 7, where these cells still lie apart and in range. On odd sizes
    /// the 2 x 2 centre sits half a cell up and left.
    /// </summary>
    private static (int, int)[] HoleCells(string kind, int rows, int columns) =>
        kind switch
        {
            "corners" => new[] { (0, 0), (0, columns - 1), (rows - 1, 0), (rows - 1, columns - 1) },
            "centre" => [(rows / 2 - 1, columns / 2 - 1), (rows / 2 - 1, columns / 2), (rows / 2, columns / 2 - 1), (rows / 2, columns / 2)],
            "notches" => [(0, columns / 2), (rows - 1, columns / 2), (rows / 2, 0), (rows / 2, columns - 1)],
            _ => [(2, 2), (2, columns - 3), (rows - 3, 2), (rows - 3, columns - 3)],
        };

    /// <summary>No row or column may start full: it would clear before the first move.</summary>
    private static void KeepLinesOpen(int[,] items, char[,] disabled, LevelsRandom random)
    {
        int rows = items.GetLength(0), columns = items.GetLength(1);
        // Ends because each change empties a cell, and emptying one can't fill another line.
        for (bool changed = true; changed;)
        {
            changed = false;
            for (int r = 0; r < rows; r++)
            {
                var filled = Enumerable.Range(0, columns).Where(c => items[r, c] != 0).ToList();
                // A row of 8 with two blocked corners and six filled cells has 0 open, so one
                // filled cell is emptied.
                int open = columns - filled.Count - Enumerable.Range(0, columns).Count(c => disabled[r, c] == 'x');
                // A wholly disabled line has nothing to empty, and Pick would fail on an empty
                // list.
                if (open < 1 && filled.Count > 0)
                {
                    items[r, random.Pick(filled)] = 0;
                    changed = true;
                }
            }
            for (int c = 0; c < columns; c++)
            {
                var filled = Enumerable.Range(0, rows).Where(r => items[r, c] != 0).ToList();
                int open = rows - filled.Count - Enumerable.Range(0, rows).Count(r => disabled[r, c] == 'x');
                if (open < 1 && filled.Count > 0)
                {
                    items[random.Pick(filled), c] = 0;
                    changed = true;
                }
            }
        }
    }

    /// <summary>
    /// Marks only filled cells. When fewer than wanted are filled, all of them are marked.
    /// </summary>
    private static char[,] MarkBonus(int[,] items, int wanted, LevelsRandom random)
    {
        int rows = items.GetLength(0), columns = items.GetLength(1);
        var bonus = LevelsBlueprint.Empty(rows, columns);
        var filled = new List<(int, int)>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (items[r, c] != 0)
                    filled.Add((r, c));
        foreach ((int r, int c) in Shuffled(filled, random).Take(wanted))
            bonus[r, c] = 'x';
        return bonus;
    }

    private static LevelsBlueprint Blueprint(int n, string comment, int[,] items, char[,]? bonus, char[,] disabled, bool collect,
        List<(string, int)> targets, int? timer)
    {
        int rows = items.GetLength(0), columns = items.GetLength(1);
        var used = new SortedSet<int>();
        foreach (int item in items)
            if (item != 0)
                used.Add(item);
        // An empty board still gets one palette entry.
        if (used.Count == 0)
            used.Add(1);
        // Cells store a position in this ascending palette, not the item number: items 2, 3 and 7
        // become '0', '1' and '2'. Items run from 1 to 8, so one digit is enough.
        int[] palette = used.ToArray();
        var cells = LevelsBlueprint.Empty(rows, columns);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (items[r, c] != 0)
                    cells[r, c] = (char)('0' + Array.IndexOf(palette, items[r, c]));
        return new LevelsBlueprint
        {
            Number = n,
            Comment = comment,
            Rows = rows,
            Columns = columns,
            LevelType = collect ? LevelsBlueprint.CollectType : LevelsBlueprint.ScoreType,
            Palette = palette.Select(i => $"Items/ItemTemplate {i}").ToArray(),
            Cells = cells,
            Bonus = bonus,
            Disabled = disabled,
            Targets = targets,
            TimerSeconds = timer,
        };
    }

    private static string KindName(string target) => target["Targets/Collect".Length..].ToLowerInvariant() switch
    {
        "leaf" => "leaves",
        var kind => kind + "s",
    };

    /// <summary>
    /// Fisher-Yates on a copy, so the shared CollectKinds array keeps its order.
    /// </summary>
    private static List<T> Shuffled<T>(IReadOnlyList<T> from, LevelsRandom random)
    {
        var list = from.ToList();
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    /// <summary>
    /// Math.Round sends halves to the even neighbour: 245 with step 10 gives 240.
    /// </summary>
    private static int RoundTo(double value, int step) => (int)Math.Round(value / step) * step;

    /// <summary>
    /// Integer division after adding step - 1: 231 becomes 240, 220 stays. Meant for values of zero
    /// or more.
    /// </summary>
    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    [GeneratedRegex("\"spawnFromLevel\"\\s*:\\s*(\\d+)")]
    private static partial Regex SpawnFromLevel();
}

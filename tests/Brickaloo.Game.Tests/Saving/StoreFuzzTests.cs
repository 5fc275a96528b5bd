using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Saving;

/// <summary>
/// Seeded mutations of a real preference file and of the saved games inside it — nulls and values of the wrong
/// kind at any depth — read the way the game reads them. Nothing may throw, and whatever is not used is named in
/// the log by its file (or entry) and its field.
/// </summary>
public sealed class StoreFuzzTests : IDisposable
{
    private const int Seed = 15_2026;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(3);

    // The entries the game keeps, with the kind it reads each as.
    private static readonly (string Key, char Kind)[] Reads =
    [
        ("Coins", 'i'), ("Score", 'i'), ("Level", 'i'), ("Sounds", 'i'), ("VibrationLevel", 'f'), ("SelectedLanguage", 's'),
        ("GameState_Classic", 's'), ("GameState_Timed", 's'),
    ];

    private readonly PreferenceStore _previous = Preferences.Store;
    private readonly Brickaloo.Engine.Resources.ResourceLoader? _previousContent = GameResources.Loader;
    private readonly string _folder = Directory.CreateTempSubdirectory("brickaloo-fuzz-").FullName;

    public StoreFuzzTests() => GameResources.UseFolder(RepositoryContent.Folder);

    public void Dispose()
    {
        Preferences.Store = _previous;
        GameResources.Use(_previousContent);
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Mutated_preferences_and_saved_games_never_throw_and_every_fault_is_named()
    {
        var random = new Random(Seed);
        string file = Path.Combine(_folder, PreferenceStore.FileName);
        var clock = Stopwatch.StartNew();
        int rounds = 0;
        while (clock.Elapsed < Budget)
        {
            JsonObject prefs = GoodFile();
            string where = Mutate(prefs, random, out string? entry, out string field);
            string context = $"seed {Seed}, round {rounds}: {where}";
            foreach (string old in Directory.GetFiles(_folder))
                File.Delete(old);
            File.WriteAllText(file, prefs.ToJsonString());
            LogSink.Clear();

            try
            {
                using PreferenceStore store = PreferenceStore.Open(_folder);
                Preferences.Store = store;
                bool used = ReadAll(store, entry);
                IReadOnlyList<string> faults = LogSink.At(LogLevel.Error);
                if (!used)
                {
                    Assert.True(faults.Any(f => (f.Contains(file) || entry is not null && f.Contains(entry)) && f.Contains(field)),
                        $"{context}: no error names the file or entry and '{field}'. Errors:\n{string.Join("\n", faults)}");
                }
            }
            finally
            {
                Preferences.Store = _previous;
            }
            rounds++;
        }
        Assert.True(rounds > 50, $"only {rounds} rounds ran");
        Console.WriteLine($"{rounds} mutations read (seed {Seed})");
    }

    /// <summary>Reads every entry as the game does; false when the mutated one was not used as it stands.</summary>
    private static bool ReadAll(PreferenceStore store, string? mutatedEntry)
    {
        bool used = mutatedEntry is not null; // a damaged top of the file always loses something
        foreach ((string key, char kind) in Reads)
        {
            bool present = store.HasKey(key);
            bool ok = kind switch
            {
                'i' => store.GetInt(key, int.MinValue) != int.MinValue || !present,
                'f' => !float.IsNegativeInfinity(store.GetFloat(key, float.NegativeInfinity)) || !present,
                _ => store.GetString(key, "\0") != "\0" || !present,
            };
            if (key == mutatedEntry && (!ok || !present))
                used = false;
        }
        foreach (EGameMode mode in (EGameMode[])[EGameMode.Classic, EGameMode.Timed])
        {
            if (store.HasKey(GameState.KeyFor(mode)) && GameState.Load(mode) is null && mutatedEntry == GameState.KeyFor(mode))
                used = false;
        }
        return used;
    }

    /// <summary>
    /// Replaces one node, anywhere in the file or inside a saved game's text, with a null or a value of another
    /// kind. Returns a description; <paramref name="entry"/> is the entry it is in (none at the file's top) and
    /// <paramref name="field"/> the name the log must use for the place.
    /// </summary>
    private static string Mutate(JsonObject prefs, Random random, out string? entry, out string field)
    {
        JsonObject entries = prefs["entries"]!.AsObject();
        int pick = random.Next(10);
        if (pick == 0)
        {
            // The top of the file: the whole file is unreadable, and named.
            string top = random.Next(2) == 0 ? "v" : "entries";
            prefs[top] = OtherKind(prefs[top], random);
            entry = null;
            field = PreferenceStore.FileName;
            return $"file field {top}";
        }
        var keys = entries.Select(e => e.Key).ToArray();
        string key = keys[random.Next(keys.Length)];
        entry = key;
        JsonObject tagged = entries[key]!.AsObject();
        if (key.StartsWith(GameState.KeyPrefix, StringComparison.Ordinal) && pick >= 4)
        {
            JsonNode record = JsonNode.Parse(tagged["s"]!.GetValue<string>())!;
            var nodes = new List<(JsonNode? Parent, string? Name, int Index, string Top)>();
            Collect(record, null, null, -1, "", nodes);
            var (parent, name, index, topField) = nodes[random.Next(nodes.Count)];
            JsonNode? old = name is not null ? parent![name] : parent![index];
            JsonNode? replacement = OtherKind(old, random);
            if (name is not null)
                parent.AsObject()[name] = replacement;
            else
                parent.AsArray()[index] = replacement;
            tagged["s"] = record.ToJsonString();
            field = topField;
            return $"{key} record field {topField} ({(name ?? index.ToString())}: {old?.ToJsonString() ?? "null"} -> {replacement?.ToJsonString() ?? "null"})";
        }
        string tag = tagged.First().Key;
        tagged[tag] = OtherKind(tagged[tag], random);
        field = key;
        return $"entry {key}: {tagged.ToJsonString()}";
    }

    /// <summary>Every node below the record's top, with the record's field it sits in.</summary>
    private static void Collect(JsonNode? node, JsonNode? parent, string? name, int index, string top, List<(JsonNode?, string?, int, string)> into)
    {
        if (parent is not null)
            into.Add((parent, name, index, top));
        if (node is JsonObject obj)
        {
            foreach (var (childName, child) in obj.ToArray())
                Collect(child, node, childName, -1, parent is null ? childName : top, into);
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
                Collect(array[i], node, null, i, top, into);
        }
    }

    /// <summary>Null, or a value of a kind the node is not.</summary>
    private static JsonNode? OtherKind(JsonNode? node, Random random)
    {
        JsonValueKind kind = node?.GetValueKind() ?? JsonValueKind.Null;
        while (true)
        {
            JsonNode? made = random.Next(7) switch
            {
                0 => null,
                1 => JsonValue.Create("x"),
                2 => JsonValue.Create(1e12),
                3 => JsonValue.Create(true),
                4 => new JsonArray(JsonValue.Create(1), null),
                5 => new JsonObject { ["f"] = null },
                _ => JsonValue.Create(-7),
            };
            JsonValueKind madeKind = made?.GetValueKind() ?? JsonValueKind.Null;
            bool sameKind = madeKind == kind || madeKind is JsonValueKind.True or JsonValueKind.False && kind is JsonValueKind.True or JsonValueKind.False;
            if (!sameKind)
                return made;
        }
    }

    /// <summary>A file as the game writes it, with a Classic game of a few blocks and a deck, and a Timed game.</summary>
    private static JsonObject GoodFile()
    {
        var rows = new JsonArray();
        for (int r = 0; r < 8; r++)
        {
            var cells = new JsonArray();
            for (int c = 0; c < 8; c++)
                cells.Add(r == 7 && c < 3 ? JsonValue.Create($"Items/ItemTemplate {c + 1}") : null);
            rows.Add(new JsonObject
            {
                ["cells"] = cells,
                ["bonusItems"] = new JsonArray(Enumerable.Range(0, 8).Select(_ => (JsonNode?)JsonValue.Create(false)).ToArray()),
                ["disabled"] = new JsonArray(Enumerable.Range(0, 8).Select(c => (JsonNode?)JsonValue.Create(r == 3 && c == 3)).ToArray()),
                ["highlighted"] = new JsonArray(Enumerable.Range(0, 8).Select(_ => (JsonNode?)JsonValue.Create(false)).ToArray()),
            });
        }
        var classic = new JsonObject
        {
            ["gameStatus"] = 3,
            ["currentLevel"] = 0,
            ["gameMode"] = 0,
            ["score"] = 120,
            ["levelRows"] = rows,
            ["quitTime"] = "2026-12-25T10:00:00+00:00",
            ["bestScore"] = 300,
            ["level"] = 0,
            ["deck"] = new JsonArray(new JsonObject { ["shape"] = "Shapes/Bar3_H", ["color"] = "Items/ItemTemplate 4" }, null),
            ["combo"] = 2,
            ["misses"] = 1,
        };
        var timed = new JsonObject { ["gameStatus"] = 3, ["gameMode"] = 2, ["score"] = 40, ["bestScore"] = 90, ["remainingTime"] = 25 };
        return new JsonObject
        {
            ["v"] = 1,
            ["entries"] = new JsonObject
            {
                ["Coins"] = new JsonObject { ["i"] = 250 },
                ["Score"] = new JsonObject { ["i"] = 5000 },
                ["Level"] = new JsonObject { ["i"] = 4 },
                ["Sounds"] = new JsonObject { ["i"] = 0 },
                ["VibrationLevel"] = new JsonObject { ["f"] = 0.5 },
                ["SelectedLanguage"] = new JsonObject { ["s"] = "English" },
                ["GameState_Classic"] = new JsonObject { ["s"] = classic.ToJsonString() },
                ["GameState_Timed"] = new JsonObject { ["s"] = timed.ToJsonString() },
            },
        };
    }
}

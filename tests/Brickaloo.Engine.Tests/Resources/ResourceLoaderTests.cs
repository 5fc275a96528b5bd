/*
 * Covers the main contract of ResourceLoader: reading JSON assets, resolving references between
 * them, caching by path, and refusing bad files and bad paths with an error that names file and
 * field. Each test writes its files into a throwaway content folder, makes a loader through the
 * Loader helper, and checks either the loaded objects or the ResourceException. A loader keeps
 * what it has read, so tests that need a real read make a new one.
 */
using Brickaloo.Engine.Resources;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Tests.Resources;

public sealed class ResourceLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so files written by one case are not seen by
    /// another.
    /// </summary>
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Each call gives a loader with an empty cache over the same folder; keep the result in a
    /// variable when a test relies on caching.
    /// </summary>
    private ResourceLoader Loader(long maxFileBytes = ResourceLoader.DefaultMaxFileBytes, ILogger? log = null) =>
        new(_content.Root, maxFileBytes, log);

    [Fact]
    public void LoadsFieldsEnumsCommentsAndTrailingCommasAndCachesByPath()
    {
        _content.Write("Levels/Level_3.json", """
            // designers leave notes in data files
            {
              "id": 3,
              "kind": "Timed",
              "rows": [ { "cells": [1, 0, 1] }, { "cells": [], }, ],
              "tags": { "hard": 1 },
            }
            """);
        var loader = Loader();

        TestLevel level = loader.Load<TestLevel>("Levels/Level_3");

        // AssetPath is the path as asked for, without the .json ending.
        Assert.Equal((3, TestKind.Timed, "Levels/Level_3"), (level.id, level.kind, level.AssetPath));
        Assert.Equal([1, 0, 1], level.rows[0].cells);
        Assert.Equal(1, level.tags!["hard"]);
        Assert.Same(level, loader.Load<TestLevel>("Levels/Level_3"));
    }

    [Fact]
    public void ReferencesResolveToTheCachedInstances()
    {
        _content
            .Write("Shapes/L.json", """{ "name": "L", "cells": [0, 1, 2] }""")
            .Write("Shapes/I.json", """{ "name": "I" }""")
            .Write("Levels/Level_1.json", """{ "id": 1, "shape": "Shapes/L", "deck": ["Shapes/I", "Shapes/L"], "extras": ["Shapes/I"] }""");
        var loader = Loader();
        TestShape i = loader.Load<TestShape>("Shapes/I");

        TestLevel level = loader.Load<TestLevel>("Levels/Level_1");

        TestShape l = loader.Load<TestShape>("Shapes/L");
        Assert.Same(l, level.shape);
        Assert.Equal("L", l.name);
        Assert.Collection(level.deck, d => Assert.Same(i, d), d => Assert.Same(l, d));
        Assert.Same(i, Assert.Single(level.extras));
    }

    [Fact]
    public void PolymorphicAssetsPickTheirTypeByShortName()
    {
        // In Rush the type key comes after title, so the loader has to find it wherever it stands
        // in the object.
        _content
            .Write("Modes/Rush.json", """{ "title": "Rush", "type": "timed", "seconds": 90.5 }""")
            .Write("Modes/Puzzle.json", """{ "type": "moves", "moves": 12 }""")
            .Write("Campaign.json", """{ "modes": ["Modes/Rush", "Modes/Puzzle"] }""");
        var loader = Loader();

        TestCampaign campaign = loader.Load<TestCampaign>("Campaign");

        // IsType demands the exact class, so an object of the base class would fail here.
        Assert.Equal(90.5f, Assert.IsType<TestTimedMode>(campaign.modes[0]).seconds);
        Assert.Equal(12, Assert.IsType<TestMovesMode>(campaign.modes[1]).moves);
        Assert.Same(campaign.modes[0], loader.Load<TestMode>("Modes/Rush"));

        // A subtype asked for by name is read through its base, and the wrong subtype is refused.
        var fresh = Loader();
        Assert.Equal(12, fresh.Load<TestMovesMode>("Modes/Puzzle").moves);
        Assert.Contains("is a TestTimedMode, not a TestMovesMode", Assert.Throws<ResourceException>(() => fresh.Load<TestMovesMode>("Modes/Rush")).Message);
    }

    /// <summary>
    /// Empty content means that no file is written. A fault in a plain list is located down to the
    /// element, as in rows[0].cells[1], while a list of assets is named as a whole and the message
    /// gives the entry, as for deck. The forty nested lists are there to pass the depth limit.
    /// </summary>
    public static TheoryData<string, string, string, string?, string> BrokenFiles => new()
    {
        // file content, loaded path, file named in the error, field named, what the error says
        { "", "Levels/Missing", "Levels/Missing.json", null, "missing file" },
        { """{ "id": 1, "rows": [ {"cells": [1]}, {"cells": [2]}, {"cells": "x"} ] }""", "Levels/L", "Levels/L.json", "rows[2].cells", "wrong type: expected a list" },
        { """{ "id": 1, "rows": [ {"cells": [1, 2.5]} ] }""", "Levels/L", "Levels/L.json", "rows[0].cells[1]", "wrong type: expected a whole number that fits Int32" },
        { """{ "id": "one" }""", "Levels/L", "Levels/L.json", "id", "wrong type: expected a whole number" },
        { """{ "id": 1, "kind": "Endless" }""", "Levels/L", "Levels/L.json", "kind", "expected one of Classic, Timed" },
        { """{ "id": 1, "kind": 1 }""", "Levels/L", "Levels/L.json", "kind", "expected one of Classic, Timed" },
        { "{ \"id\": 1,\n  \"rows\": [ {\"cells\": [1] ]\n}", "Levels/L", "Levels/L.json", "rows[0]", "malformed JSON" },
        { """{ "id": 1, "rows": [ { "cells": [], "colour": 3 } ] }""", "Levels/L", "Levels/L.json", "rows[0].colour", "unknown field 'colour'" },
        { """{ "id": 1, "id": 2 }""", "Levels/L", "Levels/L.json", "id", "duplicate key 'id'" },
        { """{ "kind": "Classic" }""", "Levels/L", "Levels/L.json", "id", "missing required field" },
        { """{ "id": 1, "deck": null }""", "Levels/L", "Levels/L.json", "deck", "null is not allowed" },
        { """{ "id": 1, "shape": "Shapes/Gone" }""", "Levels/L", "Levels/L.json", "shape", "broken reference \"Shapes/Gone\": Shapes/Gone.json: missing file" },
        { """{ "id": 1, "deck": ["Shapes/Gone"] }""", "Levels/L", "Levels/L.json", "deck", "entry [0]: broken reference \"Shapes/Gone\"" },
        { """{ "id": 1, "shape": 4 }""", "Levels/L", "Levels/L.json", "shape", "expected the path of a TestShape as a string" },
        { """{ "id": 1, "rows": [ { "cells": [1,2,3,4,5,6,7,8,9] } ] }""", "Levels/L", "Levels/L.json", "rows[0].cells", "at most 8 cells" },
        { """{ "id": 1, "notes": """ + new string('[', 40) + new string(']', 40) + "}", "Levels/L", "Levels/L.json", "notes", "too deep" },
        { "null", "Levels/L", "Levels/L.json", null, "holds null" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileGivesOneErrorNamingFileAndField(string json, string path, string file, string? field, string problem)
    {
        // Skipping the write is what produces the missing file case.
        if (json.Length > 0)
            _content.Write(path + ".json", json);

        var error = Assert.Throws<ResourceException>(() => Loader().Load<TestLevel>(path));

        Assert.Equal(file, error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
        // The message opens with the file and then the field, and the field part is left out when
        // the fault concerns the whole file.
        Assert.StartsWith(field is null ? $"{file}: " : $"{file}, field '{field}': ", error.Message);
    }

    [Theory]
    [InlineData("""{ "type": "endless" }""", "unknown type 'endless'; known types: timed, moves")]
    [InlineData("""{ "title": "x" }""", "missing type; known types: timed, moves")]
    public void UnknownOrMissingSubtypeNamesTheTypeField(string json, string problem)
    {
        _content.Write("Modes/X.json", json);
        var error = Assert.Throws<ResourceException>(() => Loader().Load<TestMode>("Modes/X"));
        // The field is "type" even when the key is absent, so the message points to where it
        // belongs.
        Assert.Equal(("Modes/X.json", "type"), (error.File, error.Field));
        Assert.StartsWith(problem, error.Problem);
    }

    [Fact]
    public void MalformedJsonTellsTheLine()
    {
        _content.Write("Levels/L.json", "{ \"id\": 1,\n  \"rows\": [ {\"cells\": [1] ]\n}");
        var error = Assert.Throws<ResourceException>(() => Loader().Load<TestLevel>("Levels/L"));
        Assert.Contains("(line 2, column", error.Message);
    }

    [Fact]
    public void ReferenceCycleIsReportedInsteadOfRecursing()
    {
        _content
            .Write("Nodes/A.json", """{ "next": "Nodes/B" }""")
            .Write("Nodes/B.json", """{ "next": "Nodes/A" }""");

        var error = Assert.Throws<ResourceException>(() => Loader().Load<TestNode>("Nodes/A"));

        // The loop closes while B is being read, but the error names A, the file the load began
        // with, and its field that leads into the loop. The message spells out the whole chain.
        Assert.Equal(("Nodes/A.json", "next"), (error.File, error.Field));
        Assert.Contains("reference cycle: Nodes/A -> Nodes/B -> Nodes/A", error.Message);
    }

    [Fact]
    public void FileOverTheSizeLimitIsRefusedUnread()
    {
        // The JSON is valid and padded with 2,000 spaces, so its size is the only thing that can
        // be refused under the limit of 1,024 bytes.
        _content.Write("Levels/Big.json", $$"""{ "id": 1, "tags": { "pad": 1 } }{{new string(' ', 2000)}}""");
        var error = Assert.Throws<ResourceException>(() => Loader(maxFileBytes: 1024).Load<TestLevel>("Levels/Big"));
        Assert.Equal("Levels/Big.json", error.File);
        Assert.Contains("too large", error.Problem);
    }

    [Fact]
    public void SamePathAskedAsAnotherTypeIsRefused()
    {
        _content.Write("Shapes/L.json", """{ "name": "L" }""");
        var loader = Loader();
        loader.Load<TestShape>("Shapes/L");
        // The path is already cached as a TestShape, so the type has to be checked on a cache hit
        // too, not only when a file is read.
        var error = Assert.Throws<ResourceException>(() => loader.Load<TestLevel>("Shapes/L"));
        Assert.Contains("is a TestShape, not a TestLevel", error.Message);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/tmp/secret")]
    [InlineData("Levels\\Level_1")]
    [InlineData("C:/secret")]
    [InlineData("Levels//Level_1")]
    [InlineData("./Levels/Level_1")]
    [InlineData("Levels/Level_1.json")]
    [InlineData("Levels/*")]
    [InlineData("")]
    public void PathsThatCouldLeaveTheContentFolderAreRefused(string path)
    {
        // A readable file does exist where "../secret" leads, and another where "./Levels/Level_1"
        // leads. For such paths the refusal must come from the path itself and not from a missing
        // file.
        File.WriteAllText(Path.Combine(_content.Parent, "secret.json"), """{ "name": "outside" }""");
        _content.Write("Levels/Level_1.json", """{ "name": "inside" }""");

        Assert.Throws<ResourceException>(() => Loader().Load<TestShape>(path));
    }

    [Fact]
    public void LinkLeadingOutOfTheContentFolderIsRefused()
    {
        string outside = Path.Combine(_content.Parent, "secret.json");
        File.WriteAllText(outside, """{ "name": "outside" }""");
        Directory.CreateDirectory(Path.Combine(_content.Root, "Shapes"));
        // The path asked for is well formed, and only the link's target lies outside, so checking
        // the text of the path would not be enough. On Windows, creating a symbolic link can need
        // extra rights.
        File.CreateSymbolicLink(Path.Combine(_content.Root, "Shapes", "Leak.json"), outside);

        var error = Assert.Throws<ResourceException>(() => Loader().Load<TestShape>("Shapes/Leak"));
        Assert.Contains("outside the content folder", error.Message);
    }

    [Fact]
    public void NamesMustMatchTheFileCase()
    {
        _content.Write("Levels/Level_1.json", """{ "name": "x" }""");
        // On a file system that ignores case this file would open, and the same data would then
        // fail on one that does not. The check makes both behave alike, and the message gives the
        // real folder name.
        var error = Assert.Throws<ResourceException>(() => Loader().Load<TestShape>("levels/Level_1"));
        Assert.Contains("does not match the case of 'Levels'", error.Message);
    }

    [Fact]
    public void LoadAllReadsOneFolderInNaturalOrderAsTheCachedInstances()
    {
        // Written out of order, and one name starts in lower case, so neither creation order nor
        // an ordinal sort would give the expected list.
        foreach (string name in new[] { "ItemTemplate 10", "ItemTemplate 2", "itemTemplate 1", "ItemTemplate 2b" })
            _content.Write($"Items/{name}.json", $$"""{ "name": "{{name}}" }""");
        // Neither may show up below: one is not a .json file, the other sits in a subfolder, which
        // LoadAll does not enter.
        _content.Write("Items/readme.txt", "not an asset").Write("Items/Old/ItemTemplate 0.json", "{}");
        var loader = Loader();
        // Loaded ahead of the folder, so that LoadAll has to reuse this instance at its sorted
        // place, index 1.
        TestShape two = loader.Load<TestShape>("Items/ItemTemplate 2");

        IReadOnlyList<TestShape> items = loader.LoadAll<TestShape>("Items");

        Assert.Equal(["itemTemplate 1", "ItemTemplate 2", "ItemTemplate 2b", "ItemTemplate 10"], items.Select(i => i.name));
        Assert.Same(two, items[1]);
        // A slash at the end of the folder name makes no difference.
        Assert.Equal(items, loader.LoadAll<TestShape>("Items/"));
        // The four leave out the text file and the subfolder, and a missing folder counts as 0
        // instead of throwing.
        Assert.Equal((4, 0), (loader.CountIn("Items"), loader.CountIn("Nowhere")));
        // A path that Load would refuse, such as "../Items", simply does not exist here; no
        // exception is thrown.
        Assert.Equal((true, false, false), (loader.Exists("Items/ItemTemplate 10"), loader.Exists("Items/Nope"), loader.Exists("../Items")));
    }

    [Fact]
    public void LoadAllOfAMissingFolderNamesIt()
    {
        var error = Assert.Throws<ResourceException>(() => Loader().LoadAll<TestShape>("Nowhere"));
        // The slash after the name tells a folder fault from a file fault.
        Assert.Equal("Nowhere/: missing folder", error.Message);
    }

    [Fact]
    public void TryLoadReturnsNullAndLogsEachBrokenPathOnce()
    {
        _content.Write("Shapes/Bad.json", """{ "name": 5 }""").Write("Shapes/Good.json", """{ "name": "ok" }""");
        var log = new ListLogger();
        var loader = Loader(log: log);

        Assert.Null(loader.TryLoad<TestShape>("Shapes/Bad"));
        // The second failure on the same path returns null again but must add no log entry.
        Assert.Null(loader.TryLoad<TestShape>("Shapes/Bad"));
        Assert.Null(loader.TryLoad<TestShape>("Shapes/Missing"));
        Assert.Equal("ok", loader.TryLoad<TestShape>("Shapes/Good")!.name);

        // Cutting at "wrong type" keeps the test free of the exact wording after it; the missing
        // file message lacks those words and stays whole.
        Assert.Equal(["Shapes/Bad.json, field 'name': ", "Shapes/Missing.json: missing file"],
            log.Errors.Select(e => e.Split("wrong type")[0]));
    }

    /// <summary>
    /// Keeps only messages of level Error and above, so anything the loader logs below that does
    /// not upset the count.
    /// </summary>
    private sealed class ListLogger : ILogger
    {
        public List<string> Errors { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel >= LogLevel.Error)
                Errors.Add(formatter(state, exception));
        }
    }
}

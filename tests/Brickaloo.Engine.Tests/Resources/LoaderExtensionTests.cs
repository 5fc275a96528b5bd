/*
 * Runs ResourceLoader with a custom JSON converter, with a level that breaks one rule twice, and
 * with a folder holding a bad file. The loader reads what each test wrote to its own throwaway
 * folder, and the assertions look at the loaded values, at the file and field named in a
 * ResourceException, or at the messages caught by a small logger.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Brickaloo.Engine.Resources;

namespace Brickaloo.Engine.Tests.Resources;

/// <summary>Extra converters, every fault of an asset on its own, and folders that keep loading past a broken file.</summary>
public sealed class LoaderExtensionTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    private sealed class Tint : Asset
    {
        public Shade shade = default; // filled in by the loader
    }

    private readonly record struct Shade(int Level);

    /// <summary>
    /// Stands for the kind of converter a game would pass in. It knows only the text of one value;
    /// file and field have to be added by the loader.
    /// </summary>
    private sealed class ShadeConverter : JsonConverter<Shade>
    {
        /// <summary>
        /// "~7" passes the length and tilde tests and parses "7" to level 7. "seven" fails at its
        /// first character, and a lone "~" is too short, so both end in the JsonException.
        /// </summary>
        public override Shade Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.GetString() is { Length: > 1 } s && s[0] == '~' && int.TryParse(s[1..], out int level)
                ? new Shade(level)
                : throw new JsonException("a shade is written as ~N");

        public override void Write(Utf8JsonWriter writer, Shade value, JsonSerializerOptions options) =>
            writer.WriteStringValue("~" + value.Level);
    }

    [Fact]
    public void ExtraConvertersReadValuesWrittenAsTextAndReportTheirErrorsWithTheField()
    {
        _content.Write("Tints/Dark.json", """{ "shade": "~7" }""").Write("Tints/Bad.json", """{ "shade": "seven" }""");
        var loader = new ResourceLoader(_content.Root, converters: [new ShadeConverter()]);

        Assert.Equal(7, loader.Load<Tint>("Tints/Dark").shade.Level);
        var ex = Assert.Throws<ResourceException>(() => loader.Load<Tint>("Tints/Bad"));
        Assert.Equal(("Tints/Bad.json", "shade"), (ex.File, ex.Field));
        Assert.StartsWith("a shade is written as ~N", ex.Problem);
    }

    [Fact]
    public void EveryBrokenRuleIsAFaultOfItsOwn()
    {
        // The rows hold 9, 0 and 10 cells against a limit of 8, so the first and the last break
        // the rule and the middle one does not.
        _content.Write("Levels/Level_1.json", """{ "id": 1, "rows": [ { "cells": [1,1,1,1,1,1,1,1,1] }, { "cells": [] }, { "cells": [1,1,1,1,1,1,1,1,1,1] } ] }""");

        var ex = Assert.Throws<ResourceException>(() => new ResourceLoader(_content.Root).Load<TestLevel>("Levels/Level_1"));

        Assert.Equal(["rows[0].cells", "rows[2].cells"], ex.Faults.Select(f => f.Field));
        // The exception's own Field is that of the first fault in the list.
        Assert.Equal("rows[0].cells", ex.Field);
    }

    [Fact]
    public void TryLoadAllSkipsABrokenFileAndLogsIt()
    {
        _content
            .Write("Shapes/A.json", """{ "name": "A" }""")
            .Write("Shapes/B.json", """{ "name": 5 }""")
            .Write("Shapes/C.json", """{ "name": "C" }""");
        var log = new ListLogger();
        var loader = new ResourceLoader(_content.Root, log: log);

        IReadOnlyList<TestShape> shapes = loader.TryLoadAll<TestShape>("Shapes");

        Assert.Equal(["A", "C"], shapes.Select(s => s.name));
        Assert.Contains(log.Messages, m => m.Contains("Shapes/B.json", StringComparison.Ordinal));
        // Listing goes by the files present, so B keeps its name here although it cannot be
        // loaded.
        Assert.Equal(["A", "B", "C"], loader.ListNames("Shapes"));
        // A missing folder gives an empty list here, where LoadAll would throw.
        Assert.Empty(loader.TryLoadAll<TestShape>("Nowhere"));
    }

    /// <summary>
    /// Keeps the formatted text of messages at every level, so the test does not depend on which
    /// level the loader picks.
    /// </summary>
    private sealed class ListLogger : Microsoft.Extensions.Logging.ILogger
    {
        public List<string> Messages { get; } = new();

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state,
            Exception? exception, Func<TState, Exception?, string> formatter) => Messages.Add(formatter(state, exception));
    }
}

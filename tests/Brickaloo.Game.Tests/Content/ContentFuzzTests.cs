/*
 * Each round picks a file, parses it, lists its values with Collect, swaps one for the result of
 * Mutated, validates the whole folder and puts the original text back. The path of the chosen
 * value, from FieldOf, is matched against the reported fields through Related. A round restores
 * its file before its asserts, so damage does not build up from round to round. The choices come
 * from a fixed seed, but the number of rounds depends on the speed of the machine.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.System;
using Xunit.Abstractions;

namespace Brickaloo.Game.Tests.Content;

/// <summary>
/// Breaks one value of one shipped file at a time — anywhere in it, nested ones included — and runs the whole
/// content check: it must never throw, and a value of the wrong kind must be named by its file and field.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// With unchanged content the same seed gives the same choices in the same order, so a failure
    /// reported at round 40 comes up again once a run gets that far.
    /// </summary>
    private const int Seed = 151225;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(3);

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Chosen by casting random.Next(3), so a new member is reached only if that bound grows with
    /// it.
    /// </summary>
    private enum Mutation
    {
        Null,
        WrongKind,
        Huge,
    }

    [Fact]
    public void NoMutationCrashesTheCheckAndEveryWrongKindIsNamedByFileAndField()
    {
        using var content = ScratchContent.CopyOfShipped();
        KeepFirstLevels(content.Root, 6); // levels 1 to 6 hold every kind of grid; fewer files, more rounds
        string[] files = ContentFiles(content.Root);
        var random = new Random(Seed);
        var clock = Stopwatch.StartNew();
        int rounds = 0;
        while (clock.Elapsed < Budget)
        {
            string file = files[random.Next(files.Length)];
            // The text is kept, not the parsed tree, so the restored file has its comments and
            // layout again.
            string original = content.Read(file);
            JsonNode root = JsonNode.Parse(original, documentOptions: ReadOptions)!;
            List<JsonNode?> nodes = [];
            Collect(root, nodes);
            // Collect leaves the root out, so the target has a parent for Replace to work through.
            JsonNode target = nodes[random.Next(nodes.Count)]!;
            // Must be read before Replace: once swapped out, the node has no parent and its path
            // would be the root's.
            string field = FieldOf(target);
            var mutation = (Mutation)random.Next(3);
            Replace(target, Mutated(target, mutation, random));
            content.Write(file, root.ToJsonString());
            string what = $"seed {Seed}, round {rounds}: {mutation} at {file} '{field}'";

            IReadOnlyList<ContentFault> faults;
            try
            {
                faults = ContentValidator.Validate(content.Root);
            }
            catch (Exception ex)
            {
                throw new Xunit.Sdk.XunitException($"{what}: the check threw {ex}");
            }
            content.Write(file, original);

            // A fault in the mutated file must name a field; a fault in another file may come
            // without one.
            Assert.True(faults.All(f => f.Field.Length > 0 || f.File != file), $"{what}: a fault without its field: {string.Join(" | ", faults)}");
            // Null or 1e12 may be legal for the chosen field, so only a value of the wrong kind
            // has to be reported.
            if (mutation == Mutation.WrongKind)
            {
                Assert.True(faults.Any(f => f.File == file && Related(f.Field, field)),
                    $"{what}: not reported at its field: {string.Join(" | ", faults)}");
            }
            rounds++;
        }
        output.WriteLine($"{rounds} mutations checked");
    }

    private static void KeepFirstLevels(string root, int count)
    {
        foreach (string file in Directory.GetFiles(Path.Combine(root, "Levels")))
        {
            // Level_12 gives 12. A name without a whole number after the prefix makes int.Parse
            // throw.
            if (int.Parse(Path.GetFileNameWithoutExtension(file)["Level_".Length..]) > count)
                File.Delete(file);
        }
    }

    /// <summary>The files the check reads (its rules' paths), relative to the content folder.</summary>
    private static string[] ContentFiles(string root)
    {
        var loader = GameResources.CreateLoader(root);
        return ContentValidator.Rules.SelectMany(r => r.Paths(loader)).Select(p => p + ".json").ToArray();
    }

    /// <summary>
    /// Gathers the values below the node, each parent before its children. A JSON null is a plain
    /// C# null here and has no Parent, so it could not be replaced and is skipped.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode?> into)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (KeyValuePair<string, JsonNode?> member in obj)
                {
                    if (member.Value is not null)
                    {
                        into.Add(member.Value);
                        Collect(member.Value, into);
                    }
                }
                break;
            case JsonArray array:
                foreach (JsonNode? item in array)
                {
                    if (item is not null)
                    {
                        into.Add(item);
                        Collect(item, into);
                    }
                }
                break;
        }
    }

    /// <summary>A value of another kind than <paramref name="node"/>'s, null, or a number too large for any count.</summary>
    private static JsonNode? Mutated(JsonNode node, Mutation mutation, Random random)
    {
        // A wrong kind never repeats the node's own: a number becomes the text x or an empty
        // array, and the last arm serves arrays. The huge value, 1e12, is far beyond the
        // 2,147,483,647 a 32-bit integer can hold.
        JsonValueKind kind = node.GetValueKind();
        return mutation switch
        {
            Mutation.Null => null,
            Mutation.Huge => JsonValue.Create(1e12),
            _ => kind switch
            {
                JsonValueKind.String => random.Next(3) switch { 0 => JsonValue.Create(7), 1 => JsonValue.Create(true), _ => new JsonObject() },
                JsonValueKind.Number => random.Next(2) == 0 ? JsonValue.Create("x") : new JsonArray(),
                JsonValueKind.True or JsonValueKind.False => random.Next(2) == 0 ? JsonValue.Create("x") : JsonValue.Create(1),
                JsonValueKind.Object => random.Next(2) == 0 ? JsonValue.Create(5) : new JsonArray(JsonValue.Create("x")),
                _ => random.Next(2) == 0 ? new JsonObject { ["x"] = 1 } : JsonValue.Create(3),
            },
        };
    }

    private static void Replace(JsonNode target, JsonNode? with)
    {
        switch (target.Parent)
        {
            case JsonObject obj:
                obj[target.GetPropertyName()] = with;
                break;
            case JsonArray array:
                array[target.GetElementIndex()] = with;
                break;
        }
    }

    /// <summary>"$.targetInstance[0].amount" → "targetInstance[0].amount", the form faults name fields in.</summary>
    private static string FieldOf(JsonNode node) => node.GetPath().TrimStart('$').TrimStart('.');

    /// <summary>Whether a fault's field is the mutated one, or holds it, or lies inside it.</summary>
    private static bool Related(string faultField, string mutated)
    {
        // A fault may be reported above or below the changed value, so rewards and
        // rewards[1].count are related in either order. An empty field is refused, so a fault on
        // the file as a whole does not count.
        string a = Normalize(faultField), b = Normalize(mutated);
        return a.Length > 0 && (Within(a, b) || Within(b, a));
    }

    /// <summary>
    /// The character after the shared part must be a dot or a bracket: pins[2] lies within pins,
    /// but pinsExtra does not.
    /// </summary>
    private static bool Within(string inner, string outer) =>
        inner.StartsWith(outer, StringComparison.Ordinal) && (inner.Length == outer.Length || inner[outer.Length] is '.' or '[');

    private static string Normalize(string field) => field.Replace("['", ".").Replace("']", "");
}

using System.Collections;
using System.Reflection;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Resources;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Content;

public sealed class BuiltInContentTests
{
    // The settings' copies are fresh assets with the fields' own defaults, as they always were; the rest copy the shipped files.
    public static TheoryData<string> Paths => [.. BuiltInContent.Described.Keys.Where(p => !p.StartsWith("Settings/", StringComparison.Ordinal))];

    /// <summary>The game's own copy of a file the game cannot do without plays as the shipped file does.</summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void EachBuiltInCopyMatchesTheShippedFile(string path)
    {
        using var empty = ScratchContent.Empty();
        using var game = new GameTestHost(empty.Root); // every file missing: the copies stand in
        var shipped = GameResources.CreateLoader(RepositoryContent.Folder);
        var builtIn = GameResources.UseFolder(empty.Root);

        Asset copy = builtIn.Load<Asset>(path);
        Asset file = (Asset)typeof(ResourceLoader).GetMethod(nameof(ResourceLoader.Load))!.MakeGenericMethod(copy.GetType())
            .Invoke(shipped, [path])!;

        string expected = Describe(file);
        string actual = Describe(copy);

        Assert.Equal(expected, actual);
        Assert.Contains(builtIn.FallbacksUsed, f => f.Path == path);
    }

    /// <summary>The public fields, depth first; a referenced asset by its path, so the two copies compare by content.</summary>
    private static string Describe(object? value, int depth = 0) => value switch
    {
        null => "null",
        Sprite sprite => "picture " + sprite.Name,
        Asset asset when depth > 0 => "@" + asset.AssetPath,
        string text => '"' + text + '"',
        IEnumerable items => "[" + string.Join(",", items.Cast<object?>().Select(i => Describe(i, depth + 1))) + "]",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum || value.GetType().IsValueType => value.ToString()!,
        _ => value.GetType().Name + "{" + string.Join(";", value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => f.Name + "=" + Describe(f.GetValue(value), depth + 1))) + "}",
    };
}

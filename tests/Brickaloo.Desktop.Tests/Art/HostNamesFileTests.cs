using System.Text.Json;
using Brickaloo.Desktop.Art;
using Brickaloo.Desktop.Audio.Synth;

namespace Brickaloo.Desktop.Tests.Art;

/// <summary>
/// The content check refuses a picture or sound name the host does not make, reading the names from two files in
/// content/Catalogue; these keep those files in step with what the host draws and synthesises.
/// </summary>
public sealed class HostNamesFileTests
{
    public static TheoryData<string, string[]> Lists => new()
    {
        { "Pictures.json", ArtLibrary.Names.ToArray() },
        { "Sounds.json", [.. SoundSynth.EffectNames, .. SoundSynth.MusicNames] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_names_file_lists_exactly_what_the_host_makes(string file, string[] made)
    {
        string path = Path.Combine(RepositoryCatalogue(), file);
        using JsonDocument listed = JsonDocument.Parse(File.ReadAllText(path),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        string[] names = listed.RootElement.GetProperty("names").EnumerateArray().Select(e => e.GetString()!).ToArray();

        Assert.True(made.Order(StringComparer.Ordinal).SequenceEqual(names.Order(StringComparer.Ordinal)),
            $"{path} is out of step with the host; its names should be:{Environment.NewLine}"
            + JsonSerializer.Serialize(made, new JsonSerializerOptions { WriteIndented = true }));
    }

    private static string RepositoryCatalogue()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brickaloo.slnx")))
                return Path.Combine(dir.FullName, "content", "Catalogue");
        }
        throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory);
    }
}

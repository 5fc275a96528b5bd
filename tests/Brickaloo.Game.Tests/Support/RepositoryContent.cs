/*
 * Searches upward from the test's output folder on first use and keeps the result for later
 * callers.
 */
namespace Brickaloo.Game.Tests.Support;

/// <summary>The repository's content/ folder, found by walking up from the test's output folder.</summary>
public static class RepositoryContent
{
    private static readonly Lazy<string> Root = new(Find);

    public static string Folder => Root.Value;

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            // Both marks must be there, so a content folder with no solution file beside it is
            // passed over and the walk goes on.
            if (Directory.Exists(Path.Combine(candidate, "Items")) && File.Exists(Path.Combine(dir.FullName, "Brickaloo.slnx")))
                return candidate;
        }
        throw new DirectoryNotFoundException("The repository's content/ folder was not found above " + AppContext.BaseDirectory);
    }
}

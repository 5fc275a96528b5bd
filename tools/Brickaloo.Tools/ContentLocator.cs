namespace Brickaloo.Tools;

/// <summary>Finds the repository's content folder: ./content, or the nearest content/ above the working or program folder.</summary>
public static class ContentLocator
{
    public static string? Find()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "Items")) || Directory.Exists(Path.Combine(candidate, "Levels")))
                    return candidate;
            }
        }
        return null;
    }
}

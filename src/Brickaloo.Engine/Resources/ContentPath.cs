namespace Brickaloo.Engine.Resources;

/// <summary>
/// Turns an asset path ("Levels/Level_3") into a file under the content root, refusing anything that could
/// reach outside it: absolute paths, "..", backslashes, wildcards, and links that point out of the root.
/// Names must match the files' case exactly, so content that works on one file system works on all.
/// </summary>
internal static class ContentPath
{
    public const string Extension = ".json";

    private static readonly char[] ForbiddenChars = ['\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>Null when the path is acceptable, else why not.</summary>
    public static string? FindSyntaxProblem(string? path, bool allowEmpty = false)
    {
        if (string.IsNullOrEmpty(path))
            return allowEmpty ? null : "the asset path is empty";
        if (path.Contains('\\'))
            return "the asset path uses a backslash; separate folders with '/'";
        if (path[0] == '/' || Path.IsPathRooted(path))
            return "the asset path is absolute; give it relative to the content folder";
        if (path.IndexOfAny(ForbiddenChars) >= 0 || path.Any(char.IsControl))
            return "the asset path contains a character that is not allowed in content names";
        foreach (string segment in path.Split('/'))
        {
            if (segment.Length == 0)
                return "the asset path has an empty folder name";
            if (segment is "." or "..")
                return "the asset path may not use '.' or '..'";
            if (segment != segment.Trim())
                return "the asset path has a name that starts or ends with a space";
        }
        if (path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
            return $"give the asset path without the {Extension} extension";
        return null;
    }

    /// <summary>The absolute location of <paramref name="relative"/>, or null if it would fall outside the root.</summary>
    public static string? Resolve(string root, string relative)
    {
        string full = Path.GetFullPath(Path.Combine(root, relative));
        return IsInside(root, full) ? full : null;
    }

    /// <summary>
    /// Checks each existing step from the root to <paramref name="relative"/>: its name must have exactly this
    /// case, and a link must not lead out of the root. Returns the problem, or null when all is well.
    /// </summary>
    public static string? FindLocationProblem(string root, string relative)
    {
        string current = root;
        foreach (string segment in relative.Split('/'))
        {
            FileSystemInfo? entry = FindExact(current, segment, out string? actualName);
            if (entry is null)
                return actualName is null ? null : $"the name '{segment}' does not match the case of '{actualName}'";
            if (entry.LinkTarget is not null)
            {
                FileSystemInfo? target = entry.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !IsInside(root, target.FullName) && !IsInside(RealPath(root), target.FullName))
                    return $"'{segment}' is a link that leads outside the content folder";
            }
            current = entry.FullName;
        }
        return null;
    }

    /// <summary>The entry named exactly <paramref name="name"/> in the folder; null if absent (with the differently-cased name, if there is one).</summary>
    private static FileSystemInfo? FindExact(string folder, string name, out string? differentlyCased)
    {
        differentlyCased = null;
        var dir = new DirectoryInfo(folder);
        if (!dir.Exists)
            return null;
        foreach (FileSystemInfo entry in dir.EnumerateFileSystemInfos(name, new EnumerationOptions { MatchCasing = MatchCasing.CaseInsensitive }))
        {
            if (string.Equals(entry.Name, name, StringComparison.Ordinal))
                return entry;
            differentlyCased = entry.Name;
        }
        return null;
    }

    private static bool IsInside(string root, string full)
    {
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) || full == root;
    }

    private static string RealPath(string root)
    {
        var dir = new DirectoryInfo(root);
        return dir.LinkTarget is null ? root : dir.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? root;
    }
}

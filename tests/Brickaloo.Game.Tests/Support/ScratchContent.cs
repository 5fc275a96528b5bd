/*
 * Gives a test its own content folder under a uniquely named temporary parent, filled from
 * RepositoryContent or left empty. Write and Edit return the same instance, so changes can be
 * chained. Dispose deletes the parent with everything in it, so Root must not be used afterwards.
 */
namespace Brickaloo.Game.Tests.Support;

/// <summary>A throwaway copy of the shipped content's data and texts (or an empty folder) that a test may break file by file.</summary>
public sealed class ScratchContent : IDisposable
{
    private readonly string _parent;

    private ScratchContent(bool copyShipped)
    {
        _parent = Directory.CreateTempSubdirectory("brickaloo-game-content-").FullName;
        Root = Path.Combine(_parent, "content");
        Directory.CreateDirectory(Root);
        if (copyShipped)
            CopyTree(RepositoryContent.Folder, Root);
    }

    public string Root { get; }

    public static ScratchContent CopyOfShipped() => new(copyShipped: true);

    public static ScratchContent Empty() => new(copyShipped: false);

    public ScratchContent Write(string relativeFile, string text)
    {
        string full = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public string Read(string relativeFile) => File.ReadAllText(Path.Combine(Root, relativeFile));

    /// <summary>Rewrites a file with one piece of its text replaced (which must be there).</summary>
    public ScratchContent Edit(string relativeFile, string find, string replace)
    {
        string text = Read(relativeFile);
        // Replace hands back unchanged text when nothing matches, so without this check a test
        // would go on with an unbroken file.
        Assert.Contains(find, text);
        return Write(relativeFile, text.Replace(find, replace));
    }

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    private static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create a missing one.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Other file types stay behind, and the ordinal match also leaves out endings in capitals.
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".txt", StringComparison.Ordinal)))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}

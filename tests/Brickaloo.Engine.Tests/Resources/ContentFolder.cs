namespace Brickaloo.Engine.Tests.Resources;

/// <summary>A throwaway content folder that a test fills with small files.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Parent = Directory.CreateTempSubdirectory("brickaloo-content-").FullName;
        Root = Path.Combine(Parent, "content");
        Directory.CreateDirectory(Root);
    }

    /// <summary>The temp folder holding the content root, for files that must lie outside it.</summary>
    public string Parent { get; }

    public string Root { get; }

    public ContentFolder Write(string relativeFile, string text)
    {
        string full = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public void Dispose() => Directory.Delete(Parent, recursive: true);
}

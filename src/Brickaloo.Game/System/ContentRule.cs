using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.System;

/// <summary>Which asset type the files of a content folder hold (or one named file, for folders of mixed types).</summary>
public sealed class ContentRule
{
    private readonly Func<ResourceLoader, string, Asset> _load;

    private ContentRule(string folder, string? name, Type assetType, Func<ResourceLoader, string, Asset> load)
    {
        Folder = folder;
        Name = name;
        AssetType = assetType;
        _load = load;
    }

    public string Folder { get; }

    /// <summary>The one file the rule covers; null for every file of the folder.</summary>
    public string? Name { get; }

    public Type AssetType { get; }

    public static ContentRule ForFolder<T>(string folder) where T : Asset =>
        new(folder, null, typeof(T), static (loader, path) => loader.Load<T>(path));

    public static ContentRule ForFile<T>(string path) where T : Asset
    {
        int slash = path.LastIndexOf('/');
        return new(slash < 0 ? "" : path[..slash], slash < 0 ? path : path[(slash + 1)..], typeof(T),
            static (loader, p) => loader.Load<T>(p));
    }

    /// <summary>The asset paths this rule covers in the content the loader reads.</summary>
    public IEnumerable<string> Paths(ResourceLoader loader)
    {
        if (Name is not null)
        {
            string path = Folder.Length == 0 ? Name : Folder + "/" + Name;
            return loader.Exists(path) ? [path] : [];
        }
        return loader.ListNames(Folder).Select(name => Folder + "/" + name);
    }

    public Asset Load(ResourceLoader loader, string path) => _load(loader, path);
}

using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>The name of an asset as designers see it: the last part of its path ("Levels/Level_3" → "Level_3").</summary>
public static class AssetName
{
    public static string Of(Asset? asset)
    {
        if (asset is null)
            return "";
        string path = asset.AssetPath;
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}

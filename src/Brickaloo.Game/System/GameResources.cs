using System.Text.Json.Serialization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Resources;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.System;

/// <summary>
/// The game's designer assets. The host points it at the content folder at start-up (<see cref="Use"/>); every
/// load after that goes through one loader, so a path always gives the same instance. A broken or missing file is
/// logged once and read as none (or as the game's built-in copy, for the few files it has one of), and the game
/// carries on without it.
/// </summary>
public static class GameResources
{
    private static readonly ILogger Log = EngineLog.For("Resources");
    private static ResourceLoader? _loader;
    private static bool _warnedMissing;

    /// <summary>The converters for the text forms our data uses: colours, picture names, ready-made objects.</summary>
    public static IReadOnlyList<JsonConverter> Converters { get; } = ConvertersFor(null);

    /// <summary>The loader in use; null until <see cref="Use"/> was called.</summary>
    public static ResourceLoader? Loader => _loader;

    /// <summary>
    /// A loader for a content folder, reading our data's text forms. Given the host's picture names, a picture the
    /// host does not draw is refused rather than shown blank (the content check reads this way).
    /// </summary>
    public static ResourceLoader CreateLoader(string contentRoot, ILogger? log = null, NameList? knownPictures = null) =>
        new(contentRoot, log: log, converters: knownPictures is null ? Converters : ConvertersFor(knownPictures));

    private static JsonConverter[] ConvertersFor(NameList? knownPictures) =>
        [new ColorJsonConverter(), new SpriteJsonConverter(knownPictures), new EntityTemplateJsonConverter()];

    /// <summary>Makes <paramref name="loader"/> the game's loader (the host at start-up, tests per fixture).</summary>
    public static void Use(ResourceLoader? loader)
    {
        _loader = loader;
        _warnedMissing = false;
    }

    /// <summary>
    /// Points the game at a content folder and returns the new loader, in which the files the game cannot do without
    /// have their built-in copies (<see cref="BuiltInContent"/>).
    /// </summary>
    public static ResourceLoader UseFolder(string contentRoot)
    {
        var loader = CreateLoader(contentRoot);
        BuiltInContent.Register(loader);
        Use(loader);
        return loader;
    }

    /// <summary>The asset at <paramref name="path"/>, or null (logged) when it is missing or broken.</summary>
    public static T? Load<T>(string path) where T : Asset => Ready()?.TryLoad<T>(path);

    /// <summary>Every asset of the folder that loads, in natural name order; broken files are logged and left out.</summary>
    public static IReadOnlyList<T> LoadFolder<T>(string folder) where T : Asset =>
        Ready()?.TryLoadAll<T>(folder) ?? [];

    /// <summary>How many asset files the folder holds.</summary>
    public static int CountIn(string folder) => Ready()?.CountIn(folder) ?? 0;

    /// <summary>
    /// The plain text at <paramref name="path"/> ("Localization/English" is content/Localization/English.txt), or null
    /// (logged) when it is missing, too large, not UTF-8 or cannot be read.
    /// </summary>
    public static string? LoadText(string path)
    {
        if (Ready() is not ResourceLoader loader)
            return null;
        try
        {
            return loader.LoadText(path);
        }
        catch (ResourceException ex)
        {
            Log.LogError(ex, "{Message}", ex.Message);
            return null;
        }
    }

    /// <summary>Whether a text file exists for the path.</summary>
    public static bool TextExists(string path) => Ready()?.TextExists(path) ?? false;

    private static ResourceLoader? Ready()
    {
        if (_loader is null && !_warnedMissing)
        {
            _warnedMissing = true;
            Log.LogError("No content folder has been set up; designer assets read as none.");
        }
        return _loader;
    }
}

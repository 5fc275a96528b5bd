using System.Diagnostics;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Art;

/// <summary>All of the game's pictures, drawn in code at start-up and looked up by name ("Block/Top", "Icon/Coin").</summary>
public sealed class ArtLibrary
{
    private readonly Dictionary<string, ArtImage> _images;

    private ArtLibrary(Dictionary<string, ArtImage> images, float scale, TimeSpan drawTime)
    {
        _images = images;
        Scale = scale;
        DrawTime = drawTime;
    }

    /// <summary>The names of every picture, in drawing order.</summary>
    public static IReadOnlyList<string> Names { get; } = ArtCatalog.All.Select(r => r.Name).ToArray();

    /// <summary>Every picture by name; empty once <see cref="Release"/> has been called.</summary>
    public IReadOnlyDictionary<string, ArtImage> Images => _images;

    /// <summary>Pixels per layout unit the pictures were drawn at.</summary>
    public float Scale { get; }

    /// <summary>Wall-clock time that drawing every picture took.</summary>
    public TimeSpan DrawTime { get; }

    public ArtImage this[string name] =>
        _images.TryGetValue(name, out var image) ? image : throw new KeyNotFoundException($"No picture named '{name}'.");

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ArtImage image) =>
        _images.TryGetValue(name, out image);

    /// <summary>Forgets every picture, so their pixels can be collected once the atlas holds them.</summary>
    public void Release() => _images.Clear();

    /// <summary>
    /// Draws every picture at <paramref name="scale"/> pixels per layout unit (1 suits a 1080-wide layout).
    /// Pictures are independent, so they are drawn in parallel.
    /// </summary>
    public static ArtLibrary DrawAll(float scale = 1f)
    {
        if (!float.IsFinite(scale) || scale <= 0f || scale > 8f)
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "Scale must be above 0 and at most 8.");
        var clock = Stopwatch.StartNew();
        var recipes = ArtCatalog.All;
        var images = new ArtImage[recipes.Count];
        var log = EngineLog.For("Art");
        Parallel.For(0, recipes.Count, i => images[i] = RenderOrBlank(recipes[i], scale, log));
        var byName = images.ToDictionary(image => image.Name, StringComparer.Ordinal);
        var elapsed = clock.Elapsed;
        log.LogDebug("Drew {Count} pictures at scale {Scale} in {Milliseconds:0.0} ms", images.Length, scale, elapsed.TotalMilliseconds);
        return new ArtLibrary(byName, scale, elapsed);
    }

    // A picture that fails to draw must not stop the game from starting: it is logged and left transparent.
    private static ArtImage RenderOrBlank(ArtRecipe recipe, float scale, ILogger log)
    {
        try
        {
            return recipe.Render(scale);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.LogError(e, "Picture {Name} could not be drawn; it is left blank", recipe.Name);
            return recipe.Blank(scale);
        }
    }
}

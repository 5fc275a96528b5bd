using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Resources;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>
/// The hand-laid base segment of the scrollable map ("Settings/MapSettings"): its pins in level order, the
/// decorations around them, the pictures that may stand in for a copied decoration, and the edge decorations.
/// The segment is repeated upwards until every level has a pin.
/// </summary>
public sealed class ScrollableMapSettings : SettingsBase, IValidatable
{
    public const string Path = "Settings/MapSettings";

    /// <summary>Fewer base pins than this cannot give 150 levels a pin within the 20 repetitions the map makes.</summary>
    public const int MinimumPins = 8;

    public List<MapSpot> pins = new();
    public List<MapDecorationSpot> decorations = new();
    public List<Sprite> replacementPictures = new();
    public float replacementChance = 0.3f;
    public float levelSegmentGap;

    /// <summary>The pictures set along both edges of the map, in turn.</summary>
    public List<Sprite> edgePictures = new();
    public float decorationStartOffset;
    public float decorationStepDistance = 100f;
    public float leftPadding = 20f;
    public float rightPadding = 20f;

    /// <summary>Clouds drifting over the map, placed like decorations of the base segment.</summary>
    public List<MapDecorationSpot> clouds = new();

    public void Validate(ValidationErrors errors)
    {
        errors.Check(pins.Count >= MinimumPins, nameof(pins), $"{pins.Count} base pins; the map needs at least {MinimumPins}");
        errors.Check(replacementChance is >= 0f and <= 1f, nameof(replacementChance), $"{replacementChance} is outside 0 to 1");
        errors.Check(levelSegmentGap >= 0f, nameof(levelSegmentGap), $"{levelSegmentGap} is negative");
        for (int i = 0; i < pins.Count; i++)
            errors.Check(pins[i] is not null, $"pins[{i}]", "a pin needs its place (x and y), found null");
        for (int i = 1; i < pins.Count; i++)
        {
            if (pins[i] is not null && pins[i - 1] is not null)
                errors.Check(pins[i].y > pins[i - 1].y, nameof(pins), $"pin {i + 1} does not stand above pin {i}");
        }
    }

    /// <summary>A plain winding segment of ten pins, used when the settings file is missing or broken.</summary>
    public static ScrollableMapSettings Fallback()
    {
        var settings = new ScrollableMapSettings { levelSegmentGap = 160f };
        for (int i = 0; i < 10; i++)
            settings.pins.Add(new MapSpot { x = MathF.Sin(i * 0.9f) * 280f, y = 220f + i * 150f });
        return settings;
    }
}

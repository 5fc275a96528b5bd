/*
 * Places sprites in a zigzag up the two sides of a rectangle, as child entities of a container.
 * Initialize copies the public settings into clamped runtime values, which the properties then
 * read and change through UpdateDecorations. Placing needs a container, sprites and bounds of
 * positive width, so call Initialize and SetMapBounds before SetSprites or PlaceDecorativeImages.
 * Each placing first removes the earlier pictures, found by their name prefix.
 */
using System.Globalization;
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>
/// Sets decorative pictures up both edges of the map, alternating right and left every step, from a start height to
/// the top of the map bounds. Works in its container's own space (canvas units on the map). Changing a setting after
/// it has started places the pictures again.
/// </summary>
public sealed class MapDecorator : Component
{
    /// <summary>
    /// Also the mark by which RemovePlaced finds pictures: anything below the container whose name
    /// starts with it is destroyed at the next placing.
    /// </summary>
    public const string ImagePrefix = "DecorativeImage_";

    public Sprite[] decorativeSprites = [];
    public float decorationStartOffset;
    public float decorationStepDistance = 100f;
    public float leftPadding = 20f;
    public float rightPadding = 20f;
    public Transform? targetContainer;

    /// <summary>Builds the "appear" animation of each placed picture; none when unset.</summary>
    public Action<Entity>? decorate;

    /// <summary>
    /// The values in force; writing the public fields after Initialize has no effect until it runs
    /// again.
    /// </summary>
    private float _runtimeDecorationStartOffset;
    private float _runtimeDecorationStep = 100f;
    private float _runtimeLeftPadding = 20f;
    private float _runtimeRightPadding = 20f;
    private bool _decorationsInitialized;
    private Rect _entireMapBounds;
    /// <summary>
    /// Filled before anything is destroyed, so that no child list changes while Collect is walking
    /// it.
    /// </summary>
    private readonly List<Entity> _doomed = new();

    public float DecorationStartOffset
    {
        get => _runtimeDecorationStartOffset;
        set => UpdateDecorations(value, _runtimeDecorationStep, _runtimeLeftPadding, _runtimeRightPadding);
    }

    public float DecorationStepDistance
    {
        get => _runtimeDecorationStep;
        set => UpdateDecorations(_runtimeDecorationStartOffset, value, _runtimeLeftPadding, _runtimeRightPadding);
    }

    public float LeftPadding
    {
        get => _runtimeLeftPadding;
        set => UpdateDecorations(_runtimeDecorationStartOffset, _runtimeDecorationStep, value, _runtimeRightPadding);
    }

    public float RightPadding
    {
        get => _runtimeRightPadding;
        set => UpdateDecorations(_runtimeDecorationStartOffset, _runtimeDecorationStep, _runtimeLeftPadding, value);
    }

    /// <summary>
    /// Steps walked by the last placing, including those skipped for a null sprite.
    /// </summary>
    public int PlacedCount { get; private set; }

    /// <summary>
    /// Keeps the container and values of an earlier Initialize; places nothing itself.
    /// </summary>
    protected override void Start()
    {
        if (!_decorationsInitialized)
            Initialize(targetContainer ?? Transform);
    }

    public void Initialize(Transform container)
    {
        targetContainer = container;
        _runtimeDecorationStartOffset = decorationStartOffset;
        _runtimeDecorationStep = MathF.Max(10f, decorationStepDistance);
        _runtimeLeftPadding = MathF.Max(0f, leftPadding);
        _runtimeRightPadding = MathF.Max(0f, rightPadding);
        _decorationsInitialized = true;
    }

    /// <summary>The rectangle to decorate, in the container's space.</summary>
    public void SetMapBounds(Rect bounds) => _entireMapBounds = bounds;

    /// <summary>
    /// Null or empty input keeps the present sprites; before Initialize the new ones are only
    /// stored.
    /// </summary>
    public void SetSprites(Sprite[]? images)
    {
        if (images is null || images.Length == 0)
            return;
        decorativeSprites = images;
        if (_decorationsInitialized)
            PlaceDecorativeImages();
    }

    /// <summary>Changes the settings in force (the step at least 10, the paddings at least 0) and places the pictures again once started.</summary>
    public void UpdateDecorations(float startOffset, float stepDistance, float leftPad, float rightPad)
    {
        // Clamped before the comparison, so asking for a step of 5 while 10 is in force changes
        // nothing. The minimum also keeps the placing loop moving: a step of 0 would never pass
        // the top.
        float step = MathF.Max(10f, stepDistance);
        float left = MathF.Max(0f, leftPad);
        float right = MathF.Max(0f, rightPad);
        if (startOffset == _runtimeDecorationStartOffset && step == _runtimeDecorationStep
            && left == _runtimeLeftPadding && right == _runtimeRightPadding)
            return;
        _runtimeDecorationStartOffset = startOffset;
        _runtimeDecorationStep = step;
        _runtimeLeftPadding = left;
        _runtimeRightPadding = right;
        if (_decorationsInitialized)
            PlaceDecorativeImages();
    }

    public void PlaceDecorativeImages()
    {
        // Returns before the removal, so pictures already placed stay when something is missing.
        if (targetContainer is null || decorativeSprites.Length == 0 || _entireMapBounds.Width <= 0f)
            return;
        RemovePlaced();
        Rect bounds = _entireMapBounds;
        float top = bounds.Y + bounds.Height;
        int count = 0;
        // The start offset is a height in container space, not added to the bottom of the bounds.
        // With offset 0, step 100 and a top of 250, pictures stand at 0, 100 and 200.
        for (float y = _runtimeDecorationStartOffset; y <= top; y += _runtimeDecorationStep, count++)
        {
            // A null sprite leaves a gap, but count still advances, so the sides keep alternating.
            if (decorativeSprites[count % decorativeSprites.Length] is not { } sprite)
                continue;
            // With X -500, width 1000 and paddings of 20, even steps stand at 480 and odd ones at
            // -480.
            float x = count % 2 == 0 ? bounds.X + bounds.Width - _runtimeRightPadding : bounds.X + _runtimeLeftPadding;
            Place(sprite, count, new Vector2(x, y));
        }
        PlacedCount = count;
    }

    private void Place(Sprite sprite, int count, Vector2 at)
    {
        var entity = new Entity(ImagePrefix + count.ToString(CultureInfo.InvariantCulture), ui: true, parent: targetContainer!.Entity);
        RectTransform rect = entity.RectTransform!;
        var bottom = new Vector2(0.5f, 0f);
        // Positions count from the container's bottom centre, and with the centred pivot the
        // padding runs to the picture's middle, not its edge.
        rect.AnchorMin = rect.AnchorMax = bottom;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = at;
        var image = entity.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
        image.SetNativeSize();
        decorate?.Invoke(entity);
        // Checked after decorate, which may have added its own appearance component; a second one
        // is not added.
        if (entity.GetComponent<MapObjectAppearance>() is null)
            entity.AddComponent<MapObjectAppearance>();
    }

    private void RemovePlaced()
    {
        _doomed.Clear();
        Collect(targetContainer!.Entity);
        foreach (Entity entity in _doomed)
            entity.Destroy();
        _doomed.Clear();
    }

    /// <summary>
    /// Searches the whole tree below the container, but not inside a match, which is destroyed as a
    /// whole.
    /// </summary>
    private void Collect(Entity parent)
    {
        foreach (Entity child in parent.Children)
        {
            if (child.Name.StartsWith(ImagePrefix, StringComparison.Ordinal))
                _doomed.Add(child);
            else
                Collect(child);
        }
    }
}

using System.Globalization;
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>
/// The Adventure map of level pins. Only one segment of pins and decorations is laid by hand; the first time the map
/// is shown that segment is repeated upwards until every level has a pin, the content is stretched to the top pin and
/// the view scrolls to the current level. Every later showing only re-colours the pins, moves the marker to the
/// current pin and scrolls to it. Positions are in the grid's own space (canvas units, y up from the bottom).
/// </summary>
public sealed class ScrollableMapManager : SingletonBehaviour<ScrollableMapManager>
{
    private static readonly ILogger Log = EngineLog.For("Map");

    public const int MaxRepetitions = 20;
    public const string MarkerName = "CurrentLevelMarker";
    public const string CopySuffix = "_copy";

    public EntityTemplate? pinTemplate;
    public EntityTemplate? markerTemplate;
    public RectTransform? levelsGrid;
    public ContentStretchController? contentStretchController;
    public MapDecorator? mapDecorator;
    public ScrollMap? scrollMap;
    public Button? backButton;
    public float levelSegmentGap;
    public List<EntityTemplate> replacementTemplates = new();
    public float replacementChance = 0.3f;

    /// <summary>Draws the path between two neighbouring pins, under them (the grid, from, to); none when unset.</summary>
    public Action<Entity, Vector2, Vector2>? pathBuilder;

    /// <summary>Called on every showing once the pins have their states, so the look can follow (the marker's bob).</summary>
    public event Action? Refreshed;

    public readonly List<LevelPin> openedLevels = new();
    public Vector2[] debugPath = [];

    private Rect _mapBounds;
    private Rect _entireMapBounds;
    private bool _laidOut;
    private Action? _goMain;
    private readonly List<LevelPin> _pins = new();
    private readonly List<Transform> _found = new();
    private Comparison<LevelPin>? _byNumber, _byHeight;

    public Rect MapBounds => _mapBounds;
    public Rect EntireMapBounds => _entireMapBounds;

    /// <summary>Every pin on the map, in level order (after the first showing).</summary>
    public IReadOnlyList<LevelPin> Pins => _pins;

    public Entity? Marker => FindMarker();

    /// <summary>How many times a segment of <paramref name="basePins"/> pins is repeated for <paramref name="totalLevels"/> levels: at least once, at most 20 times.</summary>
    public static int Repetitions(int totalLevels, int basePins)
    {
        if (basePins <= 0)
            return 1;
        int needed = (int)MathF.Ceiling((totalLevels - basePins) / (float)basePins);
        return Math.Clamp(needed, 1, MaxRepetitions);
    }

    protected override void OnEnable()
    {
        _goMain ??= SceneLoader.GoMain;
        backButton?.OnClick.AddListener(_goMain);
        UpdateLevelPinsAfterWin();
    }

    protected override void Start() => LayOut();

    protected override void OnDisable()
    {
        if (_goMain is not null)
            backButton?.OnClick.RemoveListener(_goMain);
    }

    /// <summary>Builds the whole map from the base segment; runs once, the first time the map is shown.</summary>
    public void LayOut()
    {
        if (_laidOut || levelsGrid is null)
            return;
        _laidOut = true;

        CollectPins(_pins);
        _pins.Sort(_byNumber ??= static (a, b) => a.number.CompareTo(b.number));
        int current = GameDataManager.GetLevelNum();
        openedLevels.Clear();
        foreach (LevelPin pin in _pins)
        {
            pin.Entity.Name = PinName(pin.number);
            ApplyState(pin, current);
        }

        int total = GameDataManager.ShippedLevels();
        int repetitions = Repetitions(total, _pins.Count);
        Log.LogInformation("Total levels in resources: {0}, Base levels: {1}, Required repetitions: {2}", total, _pins.Count, repetitions);
        if (_pins.Count > 0)
            RepeatLevelsVertically(new List<LevelPin>(_pins), repetitions, total, current);

        CollectPins(_pins);
        _pins.Sort(_byHeight ??= static (a, b) => Y(a.Transform).CompareTo(Y(b.Transform)));
        debugPath = new Vector2[_pins.Count];
        for (int i = 0; i < _pins.Count; i++)
            debugPath[i] = Position(_pins[i].Transform);
        DrawPath();
        if (debugPath.Length > 0)
            contentStretchController?.HandleLastLevelPositionUpdate(debugPath[^1]);

        PlaceMarker();
        CalculateMapBounds();
        if (mapDecorator is null)
            mapDecorator = Entity.AddComponent<MapDecorator>();
        mapDecorator.Initialize(levelsGrid);
        mapDecorator.SetMapBounds(DecoratedBounds());
        // The bounds are only known now, so the edge pictures are placed here rather than with the copies.
        mapDecorator.PlaceDecorativeImages();
        _pins.Sort(_byNumber);
        KeepPinsOnTop();
        ScrollToCurrent();
    }

    /// <summary>Gives every pin its state for the current level, moves the marker to the current pin and scrolls there.</summary>
    public void UpdateLevelPinsAfterWin()
    {
        if (levelsGrid is null)
            return;
        int current = GameDataManager.GetLevelNum();
        CollectPins(_pins);
        _pins.Sort(_byNumber ??= static (a, b) => a.number.CompareTo(b.number));
        foreach (LevelPin pin in _pins)
            ApplyState(pin, current);
        MarkLastOpenWhenNoneIsCurrent(current);
        if (FindMarker() is { } marker && CurrentPin() is { } pin2)
            SetPosition(marker.Transform, Position(pin2.Transform));
        ScrollToCurrent();
        Refreshed?.Invoke();
    }

    public void OpenLevel(int number) => SceneLoader.StartGameScene(number);

    public void OpenLevel() => SceneLoader.StartGameScene(GameDataManager.GetLevelNum());

    /// <summary>Where the current pin stands in the grid: the pin of the current level, else the highest open pin.</summary>
    public Vector2 GetPositionOpenedLevel() => CurrentPin() is { } pin ? Position(pin.Transform) : Vector2.Zero;

    public void RepeatLevelsVertically(List<LevelPin> basePins, int repetitions, int totalLevels, int current)
    {
        if (basePins.Count == 0 || levelsGrid is null)
            return;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (LevelPin pin in basePins)
        {
            minY = MathF.Min(minY, Y(pin.Transform));
            maxY = MathF.Max(maxY, Y(pin.Transform));
        }
        List<Transform> decorations = FindDecorationsInSegment(minY, maxY);
        float height = maxY - minY + levelSegmentGap;
        int count = basePins.Count;
        for (int i = 1; i <= repetitions; i++)
        {
            float offset = i * height;
            foreach (LevelPin basePin in basePins)
            {
                int number = count * i + basePin.number;
                if (number > totalLevels || pinTemplate is null)
                    continue;
                LevelPin pin = pinTemplate.Instantiate<LevelPin>(levelsGrid.Entity);
                SetPosition(pin.Transform, Position(basePin.Transform) + new Vector2(0f, offset));
                pin.Entity.Name = PinName(number);
                pin.SetNumber(number);
                ApplyState(pin, current);
            }
            DuplicateDecorations(decorations, offset);
        }
    }

    /// <summary>The grid's own decorations (no pins, no marker) standing from <paramref name="minY"/> to <paramref name="maxY"/>, in child order.</summary>
    public List<Transform> FindDecorationsInSegment(float minY, float maxY)
    {
        var found = new List<Transform>();
        if (levelsGrid is null)
            return found;
        foreach (Entity child in levelsGrid.Entity.Children)
        {
            if (child.GetComponent<LevelPin>() is not null || child.Name.Contains(MarkerName, StringComparison.Ordinal))
                continue;
            float y = Y(child.Transform);
            if (y >= minY && y <= maxY)
                found.Add(child.Transform);
        }
        return found;
    }

    /// <summary>Copies each decoration <paramref name="verticalOffset"/> higher, now and then as a random replacement instead.</summary>
    public void DuplicateDecorations(List<Transform> decorations, float verticalOffset)
    {
        if (levelsGrid is null)
            return;
        foreach (Transform decoration in decorations)
        {
            MapScenery? scenery = decoration.Entity.GetComponent<MapScenery>();
            EntityTemplate? source = scenery?.template;
            if (scenery is { replaceable: true } && replacementTemplates.Count > 0 && GameRandom.Value < replacementChance)
                source = replacementTemplates[GameRandom.Range(0, replacementTemplates.Count)];
            if (source is null)
                continue;
            Entity copy = source.Instantiate(levelsGrid.Entity);
            SetPosition(copy.Transform, Position(decoration) + new Vector2(0f, verticalOffset));
            copy.Transform.LocalRotation = decoration.LocalRotation;
            copy.Transform.LocalScale = decoration.LocalScale;
            copy.Name = decoration.Entity.Name + CopySuffix;
        }
    }

    public void CalculateMapBounds()
    {
        RectTransform? content = contentStretchController?.rectTransform ?? contentStretchController?.RectTransform;
        if (content is not null && ReferenceEquals(content, levelsGrid))
            _mapBounds = content.Rect;
        else if (content is not null && levelsGrid is not null)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            content.GetWorldCorners(corners);
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (Vector2 corner in corners)
            {
                Vector2 local = ToGrid(corner);
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }
            _mapBounds = Rect.FromMinMax(min, max);
        }
        if (debugPath.Length == 0)
        {
            _entireMapBounds = _mapBounds;
            return;
        }
        Vector2 low = debugPath[0], high = debugPath[0];
        foreach (Vector2 p in debugPath)
        {
            low = Vector2.Min(low, p);
            high = Vector2.Max(high, p);
        }
        _entireMapBounds = new Rect(low.X - 10f, low.Y - 50f, high.X - low.X + 20f, high.Y - low.Y + 100f);
    }

    public void SetDecorativeStartOffset(float offset)
    {
        if (mapDecorator is not null)
            mapDecorator.DecorationStartOffset = offset;
    }

    public void SetDecorativeStepDistance(float step)
    {
        if (mapDecorator is not null)
            mapDecorator.DecorationStepDistance = step;
    }

    public void SetDecorativePadding(float left, float right) =>
        mapDecorator?.UpdateDecorations(mapDecorator.DecorationStartOffset, mapDecorator.DecorationStepDistance, left, right);

    public void UpdateDecorations(float startOffset, float stepDistance, float leftPadding, float rightPadding) =>
        mapDecorator?.UpdateDecorations(startOffset, stepDistance, leftPadding, rightPadding);

    /// <summary>
    /// The edge pictures go up the sides of the whole map, not of the pin path (which would set them on the outermost
    /// pins); their heights follow the pin path.
    /// </summary>
    private Rect DecoratedBounds() =>
        _mapBounds.Width > 0f ? new Rect(_mapBounds.X, _entireMapBounds.Y, _mapBounds.Width, _entireMapBounds.Height) : _entireMapBounds;

    /// <summary>Locks a pin above the current level; opens any other and marks the current level's one.</summary>
    private void ApplyState(LevelPin pin, int current)
    {
        if (pin.number > current)
        {
            pin.Lock();
            return;
        }
        pin.UnLock();
        if (!openedLevels.Contains(pin))
            openedLevels.Add(pin);
        pin.SetCurrent(pin.number == current);
    }

    /// <summary>Past the last pin (more levels than the map holds) the highest open pin stands for the current level.</summary>
    private void MarkLastOpenWhenNoneIsCurrent(int current)
    {
        LevelPin? highest = null;
        foreach (LevelPin pin in openedLevels)
        {
            if (pin.number == current)
                return;
            if (highest is null || pin.number > highest.number)
                highest = pin;
        }
        highest?.SetCurrent(true);
    }

    private LevelPin? CurrentPin()
    {
        int current = GameDataManager.GetLevelNum();
        LevelPin? highest = null;
        foreach (LevelPin pin in openedLevels)
        {
            if (!pin.IsAlive)
                continue;
            if (pin.number == current)
                return pin;
            if (highest is null || pin.number > highest.number)
                highest = pin;
        }
        return highest;
    }

    private void ScrollToCurrent() => scrollMap?.ScrollToAvatar(GetPositionOpenedLevel());

    private void PlaceMarker()
    {
        if (openedLevels.Count == 0 || levelsGrid is null)
            return;
        MarkLastOpenWhenNoneIsCurrent(GameDataManager.GetLevelNum());
        Vector2 at = GetPositionOpenedLevel();
        Entity? marker = FindMarker();
        if (marker is null && markerTemplate is not null)
        {
            marker = markerTemplate.Instantiate(levelsGrid.Entity);
            marker.Name = MarkerName;
        }
        if (marker is not null)
            SetPosition(marker.Transform, at);
    }

    private Entity? FindMarker() =>
        levelsGrid?.Entity.FindChild(MarkerName + "(Clone)") ?? levelsGrid?.Entity.FindChild(MarkerName);

    /// <summary>Pins above the decorations, the marker above the pins.</summary>
    private void KeepPinsOnTop()
    {
        foreach (LevelPin pin in _pins)
            pin.Entity.SetAsLastSibling();
        FindMarker()?.SetAsLastSibling();
    }

    private void DrawPath()
    {
        if (pathBuilder is null || levelsGrid is null)
            return;
        for (int i = 1; i < debugPath.Length; i++)
            pathBuilder(levelsGrid.Entity, debugPath[i - 1], debugPath[i]);
    }

    private void CollectPins(List<LevelPin> into)
    {
        into.Clear();
        if (levelsGrid is null)
            return;
        foreach (Entity child in levelsGrid.Entity.Children)
            if (child.ActiveSelf && child.GetComponent<LevelPin>() is { } pin)
                into.Add(pin);
    }

    private Vector2 ToGrid(Vector2 world) => levelsGrid!.InverseTransformPoint(world);

    private static string PinName(int number) => "Level_" + number.ToString(CultureInfo.InvariantCulture);

    // Children of the grid are anchored to its bottom middle, so their anchored position is their place on the map.
    private static Vector2 Position(Transform t) => t is RectTransform rect ? rect.AnchoredPosition : t.LocalPosition;

    private static float Y(Transform t) => Position(t).Y;

    private static void SetPosition(Transform t, Vector2 at)
    {
        if (t is RectTransform rect)
            rect.AnchoredPosition = at;
        else
            t.LocalPosition = at;
    }
}

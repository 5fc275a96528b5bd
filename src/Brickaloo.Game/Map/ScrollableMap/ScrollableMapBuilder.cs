/*
 * Turns the map settings into an entity tree, a clipped view with a scrolling content inside, and
 * hands the manager what it needs to extend it. Build places one hand-laid segment of scenery,
 * clouds and pins. The manager later repeats that segment upwards with the pin, marker and scenery
 * templates made here, and calls Road for each gap between neighbouring pins. Sibling order
 * decides what covers what, so the order of creation matters. Positions on the content are in
 * canvas units from its bottom middle.
 */
using System.Numerics;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>
/// Builds the scrollable map from its base segment: a meadow that scrolls, the segment's pins and scenery, the pin and
/// marker templates the manager copies, the sandy road between the pins and a few fireflies over it all.
/// </summary>
public static class ScrollableMapBuilder
{
    public const string ContainerName = "ScrollableMap";
    public const float PinSize = 150f;
    public const float MapWidth = 1080f;
    public const float RoadWidth = 46f;

    /// <summary>Above the last pin, room for its marker clear of the home button and the coins.</summary>
    public const float TopMargin = 420f;
    public static readonly Color Meadow = Color.FromBytes(0x62, 0xB8, 0x55);
    public static readonly Color LockColor = Color.FromBytes(0xE8, 0xEC, 0xFF);

    /// <summary>
    /// Returns the manager with its container inactive; nothing here activates it, so showing the
    /// map is left to the caller.
    /// </summary>
    public static ScrollableMapManager Build(Entity parent, Button? backButton)
    {
        ScrollableMapSettings settings = GameResources.Load<ScrollableMapSettings>(ScrollableMapSettings.Path)
            ?? ScrollableMapSettings.Fallback();
        var container = new Entity(ContainerName, ui: true, parent: parent);
        container.RectTransform!.Stretch();
        container.SetActive(false);

        var view = new Entity("ScrollView", ui: true, parent: container);
        view.RectTransform!.Stretch();
        // Scenery and road ignore raycasts, so this full-size image is what a drag or the wheel
        // hits between the pins.
        view.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = Meadow, RaycastTarget = true });
        view.AddComponent(new Mask());
        var content = new Entity("Content", ui: true, parent: view);
        RectTransform grid = content.RectTransform!;
        // The manager reads a child's anchored position as its place on the map, and ScrollMap
        // clamps the content between minus the spare height and 0; both count on this
        // bottom-middle origin.
        grid.AnchorMin = grid.AnchorMax = grid.Pivot = new Vector2(0.5f, 0f);
        // One reference screen tall to begin with; the stretch controller is told the top pin's
        // position once the manager has laid out the levels.
        grid.SizeDelta = new Vector2(MapWidth, Canvas.DefaultReference.Y);
        var stretch = content.AddComponent(new ContentStretchController { rectTransform = grid, topMargin = TopMargin });
        var scrollView = view.AddComponent(new ScrollView { Content = grid, Vertical = true, Horizontal = false });
        var scrollMap = view.AddComponent(new ScrollMap { scrollRect = scrollView });

        // Scenery goes in before clouds, and the manager copies decorations in child order, so the
        // repeated segments keep the same stacking.
        foreach (MapDecorationSpot spot in settings.decorations)
            SceneryTemplate(spot, cloud: false).Instantiate(content);
        foreach (MapDecorationSpot spot in settings.clouds)
            SceneryTemplate(spot, cloud: true).Instantiate(content);
        EntityTemplate pinTemplate = PinTemplate();
        // Numbers must run from 1 without gaps, because the manager numbers copies as pin count ×
        // repetition + base number: with 10 pins, pin 3 of the first repetition becomes 13.
        for (int i = 0; i < settings.pins.Count; i++)
        {
            LevelPin pin = pinTemplate.Instantiate<LevelPin>(content);
            pin.RectTransform!.AnchoredPosition = new Vector2(settings.pins[i].x, settings.pins[i].y);
            pin.SetNumber(i + 1);
        }
        // Parented to the view rather than the content, so the fireflies stay on screen while the
        // map scrolls beneath them.
        Fireflies(view);

        // These spots carry no position, as the manager sets position, rotation and scale from the
        // decoration being replaced.
        var replacements = new List<EntityTemplate>();
        foreach (Sprite picture in settings.replacementPictures)
            replacements.Add(SceneryTemplate(new MapDecorationSpot { picture = picture, size = 120f }, cloud: false));
        var decorator = container.AddComponent(new MapDecorator
        {
            decorativeSprites = settings.edgePictures.ToArray(),
            decorationStartOffset = settings.decorationStartOffset,
            decorationStepDistance = settings.decorationStepDistance,
            leftPadding = settings.leftPadding,
            rightPadding = settings.rightPadding,
            decorate = static e => Appear(e, 1f),
        });
        return container.AddComponent(new ScrollableMapManager
        {
            pinTemplate = pinTemplate,
            markerTemplate = new EntityTemplate("CurrentLevelMarker", Marker),
            levelsGrid = grid,
            contentStretchController = stretch,
            mapDecorator = decorator,
            scrollMap = scrollMap,
            backButton = backButton,
            levelSegmentGap = settings.levelSegmentGap,
            replacementTemplates = replacements,
            replacementChance = settings.replacementChance,
            pathBuilder = Road,
        });
    }

    /// <summary>A pin: the locked, open and current discs (each takes the tap), and the level number over them.</summary>
    public static EntityTemplate PinTemplate() => new("LevelPin", parent =>
    {
        // The name is provisional; the manager renames each pin after its number.
        var root = new Entity("Level_1", ui: true, parent: parent);
        RectTransform rect = root.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(PinSize);
        Image locked = Disc(root, "Locked", "Map/PinLocked");
        // A child of the locked disc, so it shows and hides together with it.
        GameScreenBuilder.Picture("Lock", locked.Entity, "Icon/Lock", LockColor, new Vector2(0.5f), new Vector2(46f, -40f), new Vector2(54f));
        Image opened = Disc(root, "Opened", "Map/Pin");
        Image current = Disc(root, "Current", "Map/PinCurrent");
        TextLabel number = GameScreenBuilder.Label(root, "Number", "1", 58f, new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(120f, 80f));
        number.Outline = ScreenParts.Outline;
        number.OutlineWidth = 4f;
        // Lets a long number shrink to fit its box, though not below 30.
        number.BestFit = true;
        number.MinFontSize = 30f;
        root.AddComponent(new LevelPin { lockObj = locked.Entity, openedObj = opened.Entity, currentObj = current.Entity, numberLabel = number });
        return root;
    });

    private static Image Disc(Entity pin, string name, string sprite)
    {
        Image image = GameScreenBuilder.Picture(name, pin, sprite, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(PinSize));
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>The marker: a red drop with a star, bobbing over the pin.</summary>
    private static Entity Marker(Entity? parent)
    {
        var root = new Entity("CurrentLevelMarker", ui: true, parent: parent);
        RectTransform rect = root.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(PinSize);
        Image drop = GameScreenBuilder.Picture("Drop", root, "Map/Marker", Color.White, new Vector2(0.5f), new Vector2(0f, 96f), new Vector2(88f, 110f));
        // Only the drop bobs. The root stays free for the manager to put on the current pin, and
        // the tween does not disturb that position.
        root.AddComponent(new MapMarker { bobbing = drop.RectTransform });
        return root;
    }

    /// <summary>A decoration of the segment and the template that makes another like it higher up.</summary>
    private static EntityTemplate SceneryTemplate(MapDecorationSpot spot, bool cloud)
    {
        // Declared before the lambda so that it can capture the variable, which is assigned by the
        // time an instance is made. Each instance thus carries its own template, and the manager
        // can copy it higher up.
        EntityTemplate? template = null;
        template = new EntityTemplate("Scenery", parent =>
        {
            Entity entity = Scenery(parent, spot, cloud);
            entity.GetComponent<MapScenery>()!.template = template;
            return entity;
        });
        return template;
    }

    private static Entity Scenery(Entity? parent, MapDecorationSpot spot, bool cloud)
    {
        string name = spot.picture?.Name.Replace("Map/", "", StringComparison.Ordinal) ?? "Scenery";
        var entity = new Entity(name, ui: true, parent: parent);
        RectTransform rect = entity.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        Vector2 native = spot.picture?.PixelSize ?? Vector2.One;
        // Size is the width and the height follows the picture's proportions: a 200 × 100 picture
        // at size 120 becomes 120 × 60. A missing picture or zero width gives a square.
        rect.SizeDelta = new Vector2(spot.size, spot.size * (native.X > 0 ? native.Y / native.X : 1f));
        rect.AnchoredPosition = new Vector2(spot.x, spot.y);
        rect.LocalRotation = spot.rotation;
        entity.AddComponent(new Image { Sprite = spot.picture, RaycastTarget = false, Color = cloud ? new Color(1f, 1f, 1f, 0.85f) : Color.White });
        entity.AddComponent(new MapScenery { replaceable = !cloud });
        // The thresholds come from the spot's x, so a cloud at 100 gets 30 and 170. They still
        // suit copies, which are only shifted upwards.
        if (cloud)
            entity.AddComponent(new CloudAnimation { speed = 22f, leftThreshold = spot.x - 70f, rightThreshold = spot.x + 70f });
        else
            Appear(entity, 1f);
        return entity;
    }

    /// <summary>A little pop the first time the picture scrolls into sight.</summary>
    private static void Appear(Entity entity, float size)
    {
        Transform t = entity.Transform;
        var player = entity.AddComponent(new AnimationPlayer());
        // Scale runs from 0.7 of the size to the full size, briefly overshooting it because of
        // OutBack. It replaces the entity's own scale.
        player.AddState(new AnimationState(MapObjectAppearance.AppearState, 0.35f,
            p => t.LocalScale = new Vector2(size * (0.7f + 0.3f * EaseFunctions.Evaluate(Ease.OutBack, p)))));
        if (entity.GetComponent<MapObjectAppearance>() is null)
            entity.AddComponent<MapObjectAppearance>();
    }

    /// <summary>A stretch of sandy road from one pin to the next, under the pins.</summary>
    private static void Road(Entity grid, Vector2 from, Vector2 to)
    {
        Vector2 along = to - from;
        float length = along.Length();
        // Pins on nearly the same point give no usable direction, so no road is drawn.
        if (length < 1f)
            return;
        // Added after the pins, it ends up beneath them only because the manager moves the pins to
        // the end of the children afterwards.
        var entity = new Entity("MapPath", ui: true, parent: grid);
        RectTransform rect = entity.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = (from + to) * 0.5f;
        // The extra road width lets neighbouring stretches overlap at a bend. From (0, 0) to (300,
        // 400) the road is 546 long, placed at (150, 200) and turned about 53 degrees.
        rect.SizeDelta = new Vector2(length + RoadWidth, RoadWidth);
        rect.LocalRotation = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        entity.AddComponent(new Image { Sprite = Sprites.Get("Map/Road"), Type = ImageType.Sliced, RaycastTarget = false });
    }

    /// <summary>A handful of fireflies drifting over the middle of the view, kept near it.</summary>
    private static void Fireflies(Entity view)
    {
        var entity = new Entity("Fireflies", ui: true, parent: view);
        // At 3 a second and lifetimes up to 7, about 21 particles live at once, which stays under
        // the cap of 24.
        var emitter = entity.AddComponent(new ParticleEmitter
        {
            Sprite = Sprites.Get("Map/Firefly"),
            Additive = true,
            Looping = true,
            MaxParticles = 24,
            EmissionRate = 3f,
            Lifetime = new FloatRange(4f, 7f),
            Speed = new FloatRange(20f, 60f),
            Size = new FloatRange(14f, 26f),
            Radius = 420f,
            StartColor = Color.FromBytes(0xF4, 0xFF, 0x8A),
            EndColor = Color.White.WithAlpha(0f),
            UnscaledTime = true,
        });
        // With the default 0.2 second interval, a firefly past 380 units gains about 20 units per
        // second of inward speed each second, against 5 inside.
        entity.AddComponent(new PatrollingParticle { fireflySystem = emitter, boundary = 380f, strengthOut = 4f, strengthIn = 1f });
    }
}

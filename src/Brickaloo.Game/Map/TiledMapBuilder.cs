/*
 * Lays out the fixed part of the tiled map in code and wires it into a MapField, which goes back
 * to the caller. Build makes the captions, frame, empty grid and play button once; it adds no rows
 * or cells to the grid. Row and LevelCell are passed on as template factories and do their work
 * when a template is instantiated. The container is switched off early and Build leaves it so,
 * which means showing the map takes a separate activation.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Map;

/// <summary>
/// Builds the tiled map: the stage's board of level cells on the game's framed board, the level and stage captions
/// above it and the play button below.
/// </summary>
public static class TiledMapBuilder
{
    public const string ContainerName = "TiledMap";
    /// <summary>
    /// The frame width and the sizes of the star, crown and number derive from this, so a new cell
    /// size carries through to them.
    /// </summary>
    public const float CellSize = 112f;
    /// <summary>
    /// Shared by the frame and the grid, which must move together to keep the cells inside the
    /// frame.
    /// </summary>
    public const float BoardY = 60f;

    /// <summary>The current level's star, red so it reads on the gold block.</summary>
    public static readonly Color StarColor = Color.FromBytes(0xE0, 0x24, 0x3F);

    /// <summary>The blocks of a won collect-items level, of any other won level, and of the current one.</summary>
    public static readonly string[] TilePaths = ["Items/ItemTemplate 4", "Items/ItemTemplate 6", "Items/ItemTemplate 3"];

    /// <summary>
    /// The back button is made by the caller and may be null; it is only handed through to the
    /// MapField.
    /// </summary>
    public static MapField Build(Entity parent, Button? backButton)
    {
        var container = new Entity(ContainerName, ui: true, parent: parent);
        container.RectTransform!.Stretch();
        container.SetActive(false);
        ScreenParts.Background(container);

        TextLabel stage = ScreenParts.Heading(container, "stageText", "Stage 1", 120f, new Vector2(0f, 720f), new Vector2(900f, 150f));
        TextLabel level = GameScreenBuilder.Label(container, "levelNoText", "Level 1", 70f, new Vector2(0.5f), new Vector2(0f, 600f),
            new Vector2(800f, 100f));
        level.Color = GameScreenBuilder.Cyan;

        // The frame hugs a full stage's columns.
        float width = Math.Min(1000f, Math.Max(1, GameConfig.Settings.maxLevelsInRow) * (CellSize + 4f) + 110f);
        // The 4 in the width is the Spacing of Row and must change with it. Seven columns give 7 *
        // 116 + 110 = 922; eight would give 1038 and are held at 1000. A setting of zero or less
        // counts as one column, 226 wide.
        GameScreenBuilder.Picture("Frame", container, "UI/Frame", GameScreenBuilder.FrameColor, new Vector2(0.5f), new Vector2(0f, BoardY),
            new Vector2(width, 1000f), ImageType.Sliced);
        var grid = new Entity("Grid", ui: true, parent: container);
        grid.RectTransform!.AnchoredPosition = new Vector2(0f, BoardY);
        grid.RectTransform.SizeDelta = new Vector2(960f);
        // Child sizes are left alone here because each row fits its own width and height to its
        // cells.
        grid.AddComponent(new VerticalLayoutGroup { ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildControlHeight = false, ChildForceExpandWidth = false, ChildForceExpandHeight = false });

        Button play = ScreenParts.Localize(ScreenParts.CaptionButton(container, "levelButton", "Play", "Icon/Play", ScreenParts.Green,
            new Vector2(0f, -640f), new Vector2(560f, 190f)), "MapScreen_Play");

        // Keeps the order of TilePaths, index for index, so reordering the paths changes which
        // block each slot holds.
        var items = new ItemTemplate?[TilePaths.Length];
        for (int i = 0; i < items.Length; i++)
            items[i] = GameResources.Load<ItemTemplate>(TilePaths[i]);
        return container.AddComponent(new MapField
        {
            rowTemplate = new EntityTemplate("MapRow", Row),
            cellTemplate = new EntityTemplate("MapCell", LevelCell),
            backButton = backButton,
            mapItemTemplate = items,
            levelButton = play,
            levelNoText = level,
            stageText = stage,
            map = grid,
        });
    }

    private static Entity Row(Entity? parent)
    {
        var row = new Entity("Row", ui: true, parent: parent);
        row.AddComponent(new HorizontalLayoutGroup
        {
            ChildAlignment = TextAnchor.MiddleCenter,
            Spacing = 4f,
            ChildControlWidth = false,
            ChildControlHeight = false,
            ChildForceExpandWidth = false,
            ChildForceExpandHeight = false,
            FitContent = true,
        });
        return row;
    }

    /// <summary>A board cell with the level's number, a crown for a won level and a star for the current one.</summary>
    private static Entity LevelCell(Entity? parent)
    {
        Entity root = CellPrefab.Build(parent);
        root.RectTransform!.SizeDelta = new Vector2(CellSize);
        Cell cell = root.GetComponent<Cell>()!;
        cell.item.RectTransform!.Stretch();
        // The star hangs under the item's overlay, and a cell without one gets no star. Unlike the
        // crown it is not stored on the Cell, so its name and place in the tree are the way to
        // find it.
        if (cell.item.Entity.FindChild("Overlay") is { } overlay)
        {
            Image star = GameScreenBuilder.Picture("Star", overlay, "Icon/Star", StarColor, new Vector2(0.5f), new Vector2(0f, 22f),
                new Vector2(CellSize * 0.46f));
            star.Entity.SetActive(false);
        }
        Image crown = GameScreenBuilder.Picture("Crown", root, "Icon/Crown", GameScreenBuilder.Gold, new Vector2(0.5f, 1f),
            new Vector2(0f, -22f), new Vector2(CellSize * 0.34f));
        // Star and crown both start hidden, so a fresh cell shows neither until its level's state
        // is applied.
        crown.Entity.SetActive(false);
        cell.crown = crown;
        TextLabel number = GameScreenBuilder.Label(root, "Number", "1", CellSize * 0.4f, new Vector2(0.5f), new Vector2(0f, -12f),
            new Vector2(CellSize, CellSize * 0.5f));
        number.BestFit = true;
        number.MinFontSize = 16f;
        cell.levelNoText = number;
        return root;
    }
}

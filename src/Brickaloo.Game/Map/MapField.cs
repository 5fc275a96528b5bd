using System.Collections;
using System.Globalization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Map;

/// <summary>
/// The tiled map: the levels of the current stage as a grid of board cells, the won ones filled with a block, the
/// current one marked by a star, and one play button for the current level. A stage holds
/// <see cref="maxLevelsInRow"/> × <see cref="maxRows"/> levels. The grid is built in two steps (rows and cells first,
/// their contents a frame later, once the layout has placed them) and torn down when the map is hidden.
/// </summary>
public sealed class MapField : Component
{
    private static readonly ILogger Log = EngineLog.For("Map");

    public const string StageKey = "stage";
    public const float RowPadding = 20f;

    /// <summary>The current level's star, under the block's top layer so that it is drawn over the rest of the block.</summary>
    public const string StarPath = "Overlay/Star";

    public EntityTemplate? rowTemplate;
    public EntityTemplate? cellTemplate;
    public int lastRow = 6;
    public int maxLevelsInRow = 8;
    public int maxRows = 8;
    public int top;
    public Button? backButton;

    /// <summary>[0] a won collect-items level, [1] any other won level, [2] the current level.</summary>
    public ItemTemplate?[] mapItemTemplate = new ItemTemplate?[3];
    public Button? levelButton;
    public TextLabel? levelNoText;
    public TextLabel? stageText;

    /// <summary>The parent of the rows; this entity when unset.</summary>
    public Entity? map;
    public List<Cell> cells = new();

    private Action? _start, _goMain;

    /// <summary>Whether both steps of the last build have run.</summary>
    public bool IsBuilt { get; private set; }

    public int LevelsPerStage => Math.Max(1, maxLevelsInRow) * Math.Max(1, maxRows);

    protected override void OnEnable()
    {
        GameSettings settings = GameConfig.Settings;
        maxLevelsInRow = Math.Max(1, settings.maxLevelsInRow);
        maxRows = Math.Max(1, settings.maxRows);
        StartRoutine(SetLevels(GameDataManager.ShippedLevels()));
        _start ??= MapStart;
        _goMain ??= SceneLoader.GoMain;
        levelButton?.OnClick.AddListener(_start);
        backButton?.OnClick.AddListener(_goMain);
    }

    protected override void OnDisable()
    {
        levelButton?.OnClick.RemoveListener(_start!);
        backButton?.OnClick.RemoveListener(_goMain!);
        IsBuilt = false;
        Entity grid = map ?? Entity;
        for (int i = grid.Children.Count - 1; i >= 0; i--)
            grid.Children[i].Destroy();
        cells.Clear();
    }

    /// <summary>The stage that level <paramref name="currentLevel"/> belongs to, from 1.</summary>
    public int GetCurrentSegment(int currentLevel) => StageOf(currentLevel, LevelsPerStage);

    public static int StageOf(int level, int perStage) => (Math.Max(1, level) - 1) / Math.Max(1, perStage) + 1;

    /// <summary>The first and last level of the stage holding <paramref name="current"/>, the last no further than the levels there are.</summary>
    public static (int Start, int End) StageRange(int current, int perStage, int levels)
    {
        int start = (StageOf(current, perStage) - 1) * Math.Max(1, perStage) + 1;
        return (start, Math.Min(start - 1 + perStage, levels));
    }

    /// <summary>
    /// The padding of row <paramref name="row"/> of <paramref name="count"/> cells: the last row, and the one before it
    /// when the last is short, stand off the rows above; a row under such a row, and the first row, stand off below.
    /// <paramref name="previousTop"/> is the top of the row before and becomes this row's.
    /// </summary>
    public static RectOffset PaddingOf(int row, int lastRow, int count, int perRow, ref int previousTop)
    {
        int rowTop = row < lastRow ? 0 : (int)RowPadding;
        if (row == lastRow - 1 && count % perRow != 0)
            rowTop = (int)RowPadding;
        float bottom = previousTop != 0 || row == 0 ? RowPadding : 0f;
        previousTop = rowTop;
        return new RectOffset(RowPadding, RowPadding, rowTop, bottom);
    }

    public IEnumerator SetLevels(int levels)
    {
        IsBuilt = false;
        cells = new List<Cell>();
        int current = GameDataManager.GetLevelNum();
        var (start, end) = StageRange(current, LevelsPerStage, levels);
        int count = Math.Max(0, end - start + 1);
        BuildRows(count, start);
        yield return new WaitForEndOfFrame();
        FillCells(start, count, current);
    }

    private void BuildRows(int count, int start)
    {
        Entity grid = map ?? Entity;
        int rows = Math.Min((count + maxLevelsInRow - 1) / maxLevelsInRow, maxRows);
        lastRow = rows - 1;
        top = 0;
        for (int i = 0; i < rows && rowTemplate is not null; i++)
        {
            Entity row = rowTemplate.Instantiate(grid);
            if (row.GetComponent<LayoutGroup>() is { } layout)
                layout.Padding = PaddingOf(i, lastRow, count, maxLevelsInRow, ref top);
            for (int k = 0; k < maxLevelsInRow && cellTemplate is not null; k++)
            {
                int index = k + i * maxLevelsInRow;
                if (index >= count)
                    break;
                // A new cell is empty already; it wakes (and may be filled) from the next frame on.
                Cell cell = cellTemplate.Instantiate<Cell>(row);
                cells.Insert(Math.Min(index, cells.Count), cell);
                cell.Entity.Name = "Level_" + (start + index).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private void FillCells(int start, int count, int current)
    {
        (map ?? Entity).GetComponent<LayoutGroup>()?.Rebuild();
        for (int index = 0; index < count && index < cells.Count; index++)
        {
            Cell cell = cells[index];
            int n = index + start;
            Level? level = GameResources.Load<Level>(GameDataManager.AdventurePath(n));
            if (cell.levelNoText is { } number)
                number.Text = n.ToString(CultureInfo.InvariantCulture);
            bool won = level is not null && n < current;
            if (won)
                cell.FillCell(mapItemTemplate[level!.levelType?.elevelType == ELevelType.CollectItems ? 0 : 1]);
            cell.levelNoText?.Entity.SetActive(!won);
            // The crown marks a level already won (not the ones still to come).
            cell.crown?.Entity.SetActive(won);
            SetStar(cell, false);
            if (n == current)
            {
                cell.FillCell(mapItemTemplate[2]);
                SetStar(cell, true);
                cell.levelNoText?.Entity.SetActive(true);
                if (cell.levelNoText is not null && mapItemTemplate[2] is { } template)
                    cell.levelNoText.Color = template.bottomColor;
            }
        }
        int stage = GetCurrentSegment(current);
        Preferences.SetString(StageKey, stage.ToString(CultureInfo.InvariantCulture));
        if (levelNoText is not null)
            levelNoText.Text = Text("MapScreen_Level", "Level") + " " + current.ToString(CultureInfo.InvariantCulture);
        if (stageText is not null)
            stageText.Text = Text("MapScreen_Stage", "Stage") + " " + stage.ToString(CultureInfo.InvariantCulture);
        IsBuilt = true;
    }

    /// <summary>Plays the current level.</summary>
    public static void MapStart()
    {
        int current = GameDataManager.GetLevelNum();
        SceneLoader.StartGameScene(current);
        OrrisGameModule.CloudServicesManager.SendEvent(OrrisGameModule.AnalyticsEventName.GameMode_Arcade);
        OrrisGameModule.WebPortalManager.instance?.LevelStart(current);
    }

    private static void SetStar(Cell cell, bool shown) => cell.item?.Entity.Find(StarPath)?.SetActive(shown);

    private static string Text(string key, string fallback) =>
        OrrisGameModule.LocalizationManager.Instance?.GetText(key) is { Length: > 0 } text ? text : fallback;
}

using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Pool;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Support;

/// <summary>
/// A headless scene with an interface canvas, the game's content folder and fresh shared state (settings, pools,
/// the log), seeded so random draws repeat.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly GameRandom.Scope _random;

    public GameTestHost(string? contentRoot = null, int seed = 1234)
    {
        LogSink.Clear();
        Host = new HeadlessHost();
        GameResources.UseFolder(contentRoot ?? RepositoryContent.Folder);
        GameConfig.Reset();
        Cell.CustomItemPools.Clear();
        TessarineKit.Scripts.Gameplay.Shape.CustomItemPools.Clear();
        PoolObject.pools.Clear();
        GamePrefabs.Register();
        _random = GameRandom.Use(new RandomSource(seed));
        Canvas = new Entity("Canvas", ui: true).AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public Entity CanvasEntity => Canvas.Entity;

    public T Load<T>(string path) where T : Brickaloo.Engine.Resources.Asset =>
        GameResources.Load<T>(path) ?? throw new InvalidOperationException($"\"{path}\" did not load: {string.Join("; ", LogSink.Messages)}");

    /// <summary>A board frame on the canvas whose cell container is <paramref name="size"/> units, with its field manager.</summary>
    public FieldManager Board(Vector2? size = null, RectOffset? padding = null, Vector2? spacing = null)
    {
        Entity board = BoardPrefab.Build(CanvasEntity);
        board.RectTransform!.SizeDelta = size ?? new Vector2(1000f);
        var grid = board.Find("Cells")!.GetComponent<GridLayoutGroup>()!;
        if (padding is { } p)
            grid.Padding = p;
        if (spacing is { } s)
            grid.Spacing = s;
        return board.GetComponent<FieldManager>()!;
    }

    /// <summary>A field of <paramref name="rows"/> × <paramref name="columns"/> empty cells, laid out.</summary>
    public FieldManager Field(int rows, int columns)
    {
        FieldManager field = Board();
        Assert.True(field.GenerateField(rows, columns));
        Host.Step();
        return field;
    }

    /// <summary>A shape object built from a pattern given as rows of '#' and '.'.</summary>
    public Shape MakeShape(params string[] pattern) => MakeShape(Template(pattern));

    public Shape MakeShape(ShapeTemplate template)
    {
        Shape shape = ShapePrefab.Build(CanvasEntity).GetComponent<Shape>()!;
        shape.UpdateShape(template);
        return shape;
    }

    public static ShapeTemplate Template(params string[] pattern)
    {
        var template = new ShapeTemplate();
        for (int i = 0; i < pattern.Length; i++)
        {
            for (int j = 0; j < pattern[i].Length; j++)
                template.rows[i].cells[j] = pattern[i][j] == '#';
        }
        return template;
    }

    public ItemTemplate Color(int index) => Load<ItemTemplate>($"Items/ItemTemplate {index}");

    public void Dispose()
    {
        _random.Dispose();
        Host.Dispose();
        GameResources.Use(null);
        GameConfig.Reset();
    }
}

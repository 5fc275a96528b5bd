using System.Numerics;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// A still board for judging the look: an 8 × 8 field with prefilled blocks, a disabled cell and a block carrying a
/// bonus, and three shapes from the shipped templates below it (one with bonus marks). Built from the real
/// prefabs and content, on a canvas the caller made.
/// </summary>
public static class BoardShowcase
{
    /// <summary>Rows of the prefilled board: '0'–'8' are block looks "Items/ItemTemplate N", 'x' a disabled cell, 'b' a block with a bonus.</summary>
    public static readonly string[] Pattern =
    [
        "........",
        "......11",
        "..2...1.",
        ".322....",
        ".3..x..5",
        "....666b",
        "77.4...5",
        "7744.88b",
    ];

    public static readonly string[] ShapeNames = ["T_Up", "CornerLarge_1", "Bar3_H"];

    /// <summary>Centre of the board below the canvas' middle, and of the shape row, in canvas units.</summary>
    public const float BoardY = 180f;

    public const float ShapesY = -620f;
    public const float ShapeScale = 0.55f;

    public static FieldManager Build(Entity canvas)
    {
        Level level = MakeLevel();
        Entity board = BoardPrefab.Build(canvas);
        board.RectTransform!.AnchoredPosition = new Vector2(0f, BoardY);
        FieldManager field = board.GetComponent<FieldManager>()!;
        field.Generate(level);

        for (int i = 0; i < ShapeNames.Length; i++)
        {
            if (GameResources.Load<ShapeTemplate>(ShapeTemplate.Folder + "/" + ShapeNames[i]) is not { } template)
                continue;
            Entity shapeEntity = ShapePrefab.Build(canvas);
            shapeEntity.RectTransform!.AnchoredPosition = new Vector2((i - 1) * 340f, ShapesY);
            shapeEntity.Transform.LocalScale = new Vector2(ShapeScale);
            Shape shape = shapeEntity.GetComponent<Shape>()!;
            shape.UpdateShape(template);
            shape.UpdateColor(GameResources.Load<ItemTemplate>($"Items/ItemTemplate {i * 3 + 2}"));
            if (i == 1 && GameResources.Load<BonusItemTemplate>("BonusItems/Star") is { } star)
                shape.SetBonus(star, 2, false);
        }
        return field;
    }

    private static Level MakeLevel()
    {
        var level = new Level { name = "Showcase" };
        var gem = GameResources.Load<TargetScriptable>("Targets/CollectGem");
        if (gem is not null)
            level.targetInstance.Add(new Target(gem) { amount = 5 });
        for (int r = 0; r < Pattern.Length; r++)
        {
            for (int c = 0; c < Pattern[r].Length; c++)
            {
                char mark = Pattern[r][c];
                if (char.IsAsciiDigit(mark))
                    level.SetItem(r, c, GameResources.Load<ItemTemplate>($"Items/ItemTemplate {mark}"));
                else if (mark == 'b')
                {
                    level.SetItem(r, c, GameResources.Load<ItemTemplate>("Items/ItemTemplate 5"));
                    level.SetBonus(r, c, true);
                }
                else if (mark == 'x')
                    level.DisableCellToggle(r, c);
            }
        }
        return level;
    }
}

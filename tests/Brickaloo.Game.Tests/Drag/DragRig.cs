using System.Numerics;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Drag;
using TessarineKit.Scripts.Gameplay.Highlight;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Drag;

/// <summary>
/// A board laid out like the game screen's (field above, deck slots below, the highlight layer between them) with
/// draggable shapes resting in their slots at half size, the game in play, and every drop recorded. Positions for
/// scripted input are worked out from where the blocks must land.
/// </summary>
public sealed class DragRig : IDisposable
{
    public const float BoardY = 180f;
    public const float DeckY = -660f;
    public const float SlotSpacing = 340f;

    private readonly Action<Shape> _recordDrop;

    public DragRig(int rows = 8, int columns = 8)
    {
        EventManager.Clear();
        Game = new GameTestHost();
        Entity board = TessarineKit.Scripts.Gameplay.Prefabs.BoardPrefab.Build(Game.CanvasEntity);
        board.RectTransform!.AnchoredPosition = new Vector2(0f, BoardY);
        Field = board.GetComponent<FieldManager>()!;
        Assert.True(Field.GenerateField(rows, columns));
        Highlights = HighlightPrefab.Build(Game.CanvasEntity, Field);
        Deck = new Entity("Deck", ui: true, parent: Game.CanvasEntity);
        Deck.RectTransform!.AnchoredPosition = new Vector2(0f, DeckY);
        _recordDrop = Drops.Add;
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Subscribe(_recordDrop);
        EventManager.GameStatus = EGameState.Playing;
        Host.Step(2);
    }

    public GameTestHost Game { get; }
    public Brickaloo.Engine.Hosting.HeadlessHost Host => Game.Host;
    public ScriptedInput Input => Host.Input;
    public FieldManager Field { get; }
    public HighlightManager Highlights { get; }
    public Entity Deck { get; }

    /// <summary>Every shape dropped, in order.</summary>
    public List<Shape> Drops { get; } = new();

    public Cell this[int row, int column] => Field.cells![row, column];

    /// <summary>A draggable shape of the pattern ('#' a block), painted with look <paramref name="color"/>, resting in slot <paramref name="slot"/>.</summary>
    public ShapeDraggable AddShape(int slot, int color, params string[] pattern)
    {
        var holder = new Entity("Slot " + slot, ui: true, parent: Deck);
        holder.RectTransform!.SizeDelta = new Vector2(SlotSpacing - 20f);
        holder.RectTransform!.AnchoredPosition = new Vector2((slot - 1) * SlotSpacing, 0f);
        Entity entity = DraggableShapePrefab.Build(holder);
        entity.Transform.LocalScale = new Vector2(0.5f);
        Shape shape = entity.GetComponent<Shape>()!;
        shape.UpdateShape(GameTestHost.Template(pattern));
        shape.UpdateColor(Game.Color(color));
        return entity.GetComponent<ShapeDraggable>()!;
    }

    /// <summary>Occupies the cells marked '#' (rows of text, row 0 first).</summary>
    public void Paint(params string[] rows)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] == '#')
                    this[r, c].FillCell(Game.Color(1));
            }
        }
    }

    /// <summary>Where the pointer of a pick-up of <paramref name="drag"/> is: the middle of its resting shape, in window pixels.</summary>
    public Vector2 Grip(ShapeDraggable drag) => Screen(drag.Transform.Position);

    /// <summary>
    /// The window pixel at which the pointer puts the shape's first block over cell [row, column] (the pointer is
    /// <see cref="ShapeDraggable.verticalOffset"/> below the shape's centre). <paramref name="nudgeCells"/> moves it by
    /// that many cell steps to the right (x) and down (y).
    /// </summary>
    public Vector2 PointerFor(ShapeDraggable drag, int row, int column, Vector2 nudgeCells = default)
    {
        float step = this[0, 1].Transform.Position.X - this[0, 0].Transform.Position.X;
        return drag.PointerFor(this[row, column].Transform.Position + new Vector2(nudgeCells.X, -nudgeCells.Y) * step);
    }

    public Vector2 Screen(Vector2 world) => ScreenPoint.FromWorld(Host.Scene, world);

    /// <summary>Queues a mouse drag through <paramref name="path"/>: pressed at the first point, one point a frame, released at the last.</summary>
    public ScriptedInput MouseThrough(params Vector2[] path)
    {
        Input.Then(s => { s.MousePosition = path[0]; s.PressMouse(); });
        foreach (Vector2 p in path.Skip(1))
            Input.Then(s => s.MousePosition = p);
        return Input.Then(s => s.ReleaseMouse());
    }

    /// <summary>Runs the queued input script to its end and one more frame.</summary>
    public void RunScript()
    {
        Assert.True(Host.RunUntil(() => Input.PendingSteps == 0, 600), "the input script did not finish");
        Host.Step();
    }

    /// <summary>The cells as text: '#' occupied, 'g' placement ghost, '*' shown at full strength but free (a line preview), '.' empty.</summary>
    public string[] Picture()
    {
        var rows = new string[Field.Rows];
        for (int r = 0; r < Field.Rows; r++)
        {
            var line = new char[Field.Columns];
            for (int c = 0; c < Field.Columns; c++)
            {
                Cell cell = this[r, c];
                line[c] = cell.busy ? '#' : cell.group.Alpha switch
                {
                    Cell.PreviewAlpha => 'g',
                    Cell.EmptyAlpha => '.',
                    _ => '*',
                };
            }
            rows[r] = new string(line);
        }
        return rows;
    }

    public void Dispose()
    {
        EventManager.Clear();
        Game.Dispose();
    }
}

using System.Numerics;
using Brickaloo.Desktop.Cli;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Bot;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.System;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// Plays the game in the window the way a player does: once the board has settled it asks the bot's strategy for
/// a move, then a scripted mouse presses on that deck shape, carries it over the field along an eased path, rests on
/// the spot and lets go — the drag, the highlighting and the level loop see an ordinary drop. It stops
/// after the asked number of moves; with a <see cref="FreezeMoment"/> it stops the whole scene at that moment, so a
/// screenshot catches it.
/// </summary>
internal sealed class AutoPlayer : Component
{
    public const int TravelFrames = 16;

    /// <summary>Frames the pointer rests on the spot before letting go.</summary>
    public const int RestFrames = 2;

    private static readonly ILogger Log = EngineLog.For("AutoPlay");

    private readonly BotStrategy _strategy = new();
    private CellDeckPattern?[] _deck = [];
    private ShapeDraggable? _dragging;
    private Vector2 _grip, _spot;
    private int _dragFrame = -1;
    private Action<Shape>? _onLineDestroyed;
    private double _momentSince = double.NaN;
    private bool _warnedEnd;

    public GameScreen Screen { get; set; } = null!;

    public ScriptedInput Mouse { get; set; } = null!;

    public int MovesLeft { get; set; }

    public int MovesMade { get; private set; }

    public FreezeMoment Freeze { get; set; } = FreezeMoment.None;

    /// <summary>The moment was reached: the host stops stepping the scene.</summary>
    public bool Frozen { get; private set; }

    /// <summary>Puts an autoplayer in <paramref name="scene"/> that plays with <paramref name="mouse"/>, the host's scripted pointer.</summary>
    public static AutoPlayer Attach(SceneGraph scene, ScriptedInput mouse, GameScreen screen, int moves, FreezeMoment freeze)
    {
        var entity = new Entity("AutoPlayer", scene: scene);
        return entity.AddComponent(new AutoPlayer
        {
            Screen = screen,
            Mouse = mouse,
            MovesLeft = moves,
            Freeze = freeze,
        });
    }

    /// <summary>Plays <paramref name="moves"/> more moves on <paramref name="screen"/> (the game showing now).</summary>
    public void Play(GameScreen screen, int moves)
    {
        Screen = screen;
        if (_deck.Length != screen.Slots.Length)
            _deck = new CellDeckPattern?[screen.Slots.Length];
        MovesLeft = moves;
        _warnedEnd = false;
    }

    /// <summary>No drag is planned or in progress.</summary>
    public bool Idle => !Busy;

    private bool Busy => _dragFrame >= 0 || _dragging is { isDragging: true };

    protected override void OnEnable()
    {
        _deck = new CellDeckPattern?[Screen.Slots.Length];
        _onLineDestroyed ??= OnLineDestroyed;
        EventManager.GetEvent<Shape>(EGameEvent.LineDestroyed).Subscribe(_onLineDestroyed);
    }

    protected override void OnDisable() =>
        EventManager.GetEvent<Shape>(EGameEvent.LineDestroyed).Unsubscribe(_onLineDestroyed!);

    protected override void Update()
    {
        if (Frozen)
            return;
        StepDrag();
        if (ReachedMoment())
        {
            Frozen = true;
            Log.LogInformation("Stopped at the moment '{Moment}' after {Moves} moves", Freeze, MovesMade);
            return;
        }
        if (MovesLeft <= 0 || Busy || EventManager.GameStatus != EGameState.Playing || !double.IsNaN(_momentSince) && Freeze == FreezeMoment.Dimmed)
            return;
        TryMove();
    }

    private void TryMove()
    {
        if (!Settled(out CellDeckBoard board))
            return;
        bool any = false;
        for (int i = 0; i < Screen.Slots.Length; i++)
        {
            Shape? shape = Screen.Slots[i].shape;
            // A shape still growing into its slot is not picked up yet: its size is what the aim is worked out from.
            // Waiting before choosing also keeps the search from running again on every frame of the growth.
            if (shape is not null && shape.Transform.LocalScale.X < CellDeck.RestingScale - 0.001f)
                return;
            _deck[i] = shape?.shapeTemplate is { } template ? CellDeckPattern.Of(template) : null;
            any |= shape is not null;
        }
        if (!any || !Choose(board, out BotMove move))
        {
            if (!_warnedEnd)
                Log.LogInformation("No move left for the bot after {Moves} moves", MovesMade);
            _warnedEnd = true;
            return;
        }
        Shape chosen = Screen.Slots[move.Slot].shape!;
        if (chosen.GetComponent<ShapeDraggable>() is not { } drag || !Drag(chosen, drag, move.Row, move.Column))
            return;
        MovesLeft--;
        MovesMade++;
        if (MovesLeft == 0)
            Log.LogInformation("Autoplay made its {Moves} moves", MovesMade);
    }

    /// <summary>
    /// The bot's move; while hunting a moment it plays for it instead: a drop that completes two lines whenever there is
    /// one (drag-lines, otherwise the first spot that fits from the top left, which fills the board row by row), any
    /// clear whenever there is one (combo3, otherwise the bot's move), or the move that leaves the board most broken
    /// up (dimmed, so the board crowds with holes until a shape fits nowhere).
    /// </summary>
    private bool Choose(in CellDeckBoard board, out BotMove move) => Freeze switch
    {
        FreezeMoment.DragLines => TryMostLines(board, 2, out move) || TryFirstFit(board, out move),
        FreezeMoment.Combo3 => TryMostLines(board, 1, out move) || _strategy.TryChoose(board, _deck, out move),
        FreezeMoment.Dimmed => TryRoughest(board, out move),
        _ => _strategy.TryChoose(board, _deck, out move),
    };

    private bool TryMostLines(in CellDeckBoard board, int atLeast, out BotMove move)
    {
        move = default;
        int best = atLeast - 1;
        for (int slot = 0; slot < _deck.Length; slot++)
        {
            if (_deck[slot] is not { } pattern)
                continue;
            for (int spot = board.FindPlacement(pattern); spot >= 0; spot = board.FindPlacement(pattern, spot + 1))
            {
                CellDeckBoard next = board;
                int lines = next.Place(pattern, spot);
                if (lines > best)
                {
                    best = lines;
                    move = new BotMove(slot, spot, lines);
                }
            }
        }
        return best >= atLeast;
    }

    private bool TryRoughest(in CellDeckBoard board, out BotMove move)
    {
        move = default;
        int worst = int.MinValue;
        for (int slot = 0; slot < _deck.Length; slot++)
        {
            if (_deck[slot] is not { } pattern)
                continue;
            for (int spot = board.FindPlacement(pattern); spot >= 0; spot = board.FindPlacement(pattern, spot + 1))
            {
                CellDeckBoard next = board;
                int lines = next.Place(pattern, spot);
                int rough = BotStrategy.Roughness(next) - 100 * lines;
                if (rough > worst)
                {
                    worst = rough;
                    move = new BotMove(slot, spot, lines);
                }
            }
        }
        return worst > int.MinValue;
    }

    private bool TryFirstFit(in CellDeckBoard board, out BotMove move)
    {
        for (int slot = 0; slot < _deck.Length; slot++)
        {
            if (_deck[slot] is { } pattern && board.FindPlacement(pattern) is var spot and >= 0)
            {
                CellDeckBoard next = board;
                move = new BotMove(slot, spot, next.Place(pattern, spot));
                return true;
            }
        }
        move = default;
        return false;
    }

    /// <summary>Plans a drag that lands the shape's top-left block on [row, column]; the mouse follows it frame by frame.</summary>
    private bool Drag(Shape shape, ShapeDraggable drag, int row, int column)
    {
        if (shape.activeItems.Count == 0 || Screen.Field.cells is not { } cells)
            return false;
        int minX = int.MaxValue, minY = int.MaxValue;
        foreach (Item block in shape.activeItems)
        {
            minX = Math.Min(minX, block.position.x);
            minY = Math.Min(minY, block.position.y);
        }
        Item first = shape.activeItems[0];
        int r = row + first.position.y - minY, c = column + first.position.x - minX;
        if ((uint)r >= (uint)cells.GetLength(0) || (uint)c >= (uint)cells.GetLength(1))
            return false;
        _grip = ScreenPoint.FromWorld(Scene, shape.Transform.Position);
        _spot = drag.PointerFor(cells[r, c].Transform.Position);
        _dragging = drag;
        _dragFrame = 0;
        return true;
    }

    /// <summary>
    /// One frame of the planned drag: press on the shape, travel along an eased path, rest on the spot, let go. The
    /// mouse is set directly (no queued steps), so a drag allocates nothing.
    /// </summary>
    private void StepDrag()
    {
        if (_dragFrame < 0)
            return;
        int frame = _dragFrame++;
        if (frame == 0)
        {
            Mouse.MousePosition = _grip;
            Mouse.PressMouse();
        }
        else if (frame <= TravelFrames)
        {
            float t = EaseFunctions.Evaluate(Ease.InOutCubic, frame / (float)TravelFrames);
            Mouse.MousePosition = Vector2.Lerp(_grip, _spot, t);
        }
        else if (frame == TravelFrames + RestFrames)
        {
            Mouse.ReleaseMouse();
            _dragFrame = -1;
        }
    }

    /// <summary>No line is waiting for its clear and no block is still shrinking away.</summary>
    private bool Settled(out CellDeckBoard board)
    {
        board = CellDeckBoard.FromField(Screen.Field);
        if (Screen.Field.cells is not { } cells)
            return false;
        foreach (Cell cell in cells)
        {
            if (cell.isDestroying)
                return false;
        }
        return board.CountFullLines() == 0;
    }

    private void OnLineDestroyed(Shape _)
    {
        bool wanted = Freeze switch
        {
            FreezeMoment.Clear => double.IsNaN(_momentSince),
            FreezeMoment.Combo3 => Screen.Level.comboCounter >= 3,
            _ => false,
        };
        if (wanted)
            _momentSince = Time.GameTime;
    }

    private bool ReachedMoment()
    {
        switch (Freeze)
        {
            case FreezeMoment.DragLines:
                // Resting on the spot, just before letting go, over a drop that completes two lines or more.
                return _dragging is { isDragging: true } && _dragFrame > TravelFrames
                    && Screen.Highlights is { highlightedFillCells.Count: >= 2 };
            case FreezeMoment.Clear:
                return Since(0.3);
            case FreezeMoment.Combo3:
                return Since(0.3);
            case FreezeMoment.ItemsFlying:
                // Caught a few frames into the flight, so the items are between the board and their counters.
                return Marked(Scene.FindFirst<TargetManager>() is { FlyingItems.Count: > 0 }, 0.15);
            case FreezeMoment.LastTen:
                return Marked(Scene.FindFirst<TimerManager>() is { remainingTime: > 0f and <= 8.5f }
                    && EventManager.GameStatus == EGameState.Playing, 0.3);
            case FreezeMoment.Sweep:
                // A third of a second into the lost-game fill: part of the board greyed, the sweep still running.
                return Marked(EventManager.GameStatus is EGameState.PreFailed or EGameState.Failed, 0.3);
            case FreezeMoment.Dimmed:
                // A faded shape beside others that still fit: the bot holds still until the deal has grown in.
                bool dimmed = !Busy && EventManager.GameStatus == EGameState.Playing && DeckFits(false) && DeckFits(true);
                if (!dimmed)
                    _momentSince = double.NaN;
                else if (double.IsNaN(_momentSince))
                    _momentSince = Time.GameTime;
                return dimmed && Since(0.6);
            default:
                return false;
        }
    }

    /// <summary>True once <paramref name="condition"/> has held for <paramref name="seconds"/> (from its first frame).</summary>
    private bool Marked(bool condition, double seconds)
    {
        if (condition && double.IsNaN(_momentSince))
            _momentSince = Time.GameTime;
        return condition && Since(seconds);
    }

    private bool Since(double seconds) => !double.IsNaN(_momentSince) && Time.GameTime - _momentSince >= seconds;

    /// <summary>Whether some deck shape fits (<paramref name="fits"/> true) or fits nowhere (false).</summary>
    private bool DeckFits(bool fits)
    {
        foreach (CellDeck slot in Screen.Slots)
        {
            if (slot.shape is { } shape && Screen.Field.CanPlaceShape(shape) == fits)
                return true;
        }
        return false;
    }
}

using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Core;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

public sealed partial class LevelManager
{
    // Move processings that ran to their end, ready for the next drop (one stopped by a restart is simply dropped).
    private readonly Stack<MoveClear> _spareMoves = new(4);

    /// <summary>Move processings made before play: as many as quick moves keep running at once.</summary>
    public const int PrewarmedMoves = 8;

    private void PrewarmMoves()
    {
        while (_spareMoves.Count < PrewarmedMoves)
            _spareMoves.Push(new MoveClear(this));
    }

    private MoveClear RentMove() => _spareMoves.TryPop(out MoveClear? move) ? move : new MoveClear(this);

    /// <summary>
    /// What happens after a drop, as one reusable routine: wait a moment, clear the full lines (one frame), score
    /// the move, show the combo number, the points and a praise word, then judge the board. A drop that cleared
    /// nothing, and a bare lose check, start at the judging. Written out as stages rather than as an iterator
    /// method so that the object (with its line lists) serves move after move without allocating.
    /// </summary>
    private sealed class MoveClear : IEnumerator
    {
        private enum Stage { WaitForClear, Clear, Score, Show, WaitToJudge, Judge, Win, End, Ended }

        private readonly LevelManager _level;
        private readonly Stack<List<Cell>> _spareLines = FieldManager.NewSpareLines();
        private Stage _stage = Stage.Ended;
        private Vector2 _scorePosition;
        private Vector2 _wordPosition;
        private bool _notClassic;

        public MoveClear(LevelManager level) => _level = level;

        /// <summary>The cleared lines: full rows in row order, then full columns in column order.</summary>
        public List<List<Cell>> Lines { get; } = new(FieldManager.MostLinesPerDrop);

        /// <summary>The dropped shape; it may be dealt again before the clear, so what is needed of it is read at the drop.</summary>
        public Shape? Shape { get; private set; }

        public int Blocks { get; private set; }
        public Color Color { get; private set; }
        public int Combo { get; set; }

        /// <summary>The move's points, set when it is scored.</summary>
        public int Points { get; set; }

        public object? Current { get; private set; }

        /// <summary>A drop: reads the shape and the lines it completed (none: only the judging runs).</summary>
        public MoveClear ForDrop(Shape shape, FieldManager field)
        {
            Take(shape);
            field.GetFilledLines(false, Lines, _spareLines);
            _stage = Lines.Count > 0 ? Stage.WaitForClear : Stage.WaitToJudge;
            return this;
        }

        /// <summary>A clear of the given cells as one line, scored as a drop of <paramref name="shape"/>.</summary>
        public MoveClear ForLine(Shape shape, List<Cell> cells)
        {
            Take(shape);
            ReturnLines();
            List<Cell> line = _spareLines.TryPop(out List<Cell>? spare) ? spare : new List<Cell>(cells.Count);
            line.AddRange(cells);
            Lines.Add(line);
            _stage = Stage.WaitForClear;
            return this;
        }

        /// <summary>Only the judging: is the level about to be won, or does nothing in the deck fit any more?</summary>
        public MoveClear ForLoseCheck()
        {
            Shape = null;
            ReturnLines();
            _stage = Stage.WaitToJudge;
            return this;
        }

        public bool MoveNext()
        {
            switch (_stage)
            {
                case Stage.WaitForClear:
                    Vector2 center = _level.GetFieldCenter();
                    _scorePosition = center + ScoreOffset;
                    _wordPosition = center + WordOffset;
                    _level._clearsWaiting++;
                    return Yield(ClearDelayWait, Stage.Clear);
                case Stage.Clear:
                    _level._clearsWaiting--;
                    _level.BeforeClear(this);
                    _level.DestroyLines(this);
                    return Yield(null, Stage.Score);
                case Stage.Score:
                    if (_level.Score(this))
                        return Yield(ComboWait, Stage.Show);
                    goto case Stage.Show;
                case Stage.Show:
                    _level.ShowScore(Points, _scorePosition);
                    _level.ShowWord(_wordPosition);
                    if (EventManager.GameStatus != EGameState.Playing)
                        return End();
                    goto case Stage.WaitToJudge;
                case Stage.WaitToJudge:
                    _notClassic = _level.gameMode != EGameMode.Classic;
                    if (_level.WinIsComing(_notClassic))
                        EventManager.GameStatus = EGameState.WinWaiting;
                    return Yield(LoseWait, Stage.Judge);
                case Stage.Judge:
                    if (IsDecided())
                        return End();
                    if (_level.JudgeBoard(_notClassic))
                        return Yield(WinDelayWait, Stage.Win);
                    return Yield(null, Stage.End);
                case Stage.Win:
                    if (!IsDecided())
                        _level.SetWin();
                    return Yield(null, Stage.End);
                case Stage.End:
                    return End();
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("A move's processing is started through the level loop.");

        private void Take(Shape shape)
        {
            Shape = shape;
            Blocks = shape.noOfBlock;
            Color = _level.GetExplosionColor(shape);
            Combo = 0;
            Points = 0;
        }

        private bool Yield(object? wait, Stage next)
        {
            Current = wait;
            _stage = next;
            return true;
        }

        /// <summary>Ends the run and waits for the next move (its line lists are emptied when it is taken again).</summary>
        private bool End()
        {
            _stage = Stage.Ended;
            Current = null;
            Shape = null;
            _level._spareMoves.Push(this);
            return false;
        }

        private void ReturnLines()
        {
            foreach (List<Cell> line in Lines)
            {
                line.Clear();
                _spareLines.Push(line);
            }
            Lines.Clear();
        }
    }
}

using System.Collections;
using Brickaloo.Engine.Routines;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>The lost-game sweep and the countdown's pause switch.</summary>
public sealed partial class LevelManager
{
    public const float SweepStep = 0.01f;

    /// <summary>Cells greyed by the last lost-game sweep (kept and refilled at each sweep).</summary>
    public IReadOnlyList<Cell> emptyCells => _emptyCells;

    private readonly List<Cell> _emptyCells = new(Level.MaxSize * Level.MaxSize);
    private Sweep? _sweep;

    /// <summary>
    /// Runs the lost-game sweep to its end, then <paramref name="then"/>; a sweep still running starts over. One kept
    /// routine, as a level is lost again and again.
    /// </summary>
    public void EndAnimations(Action? then)
    {
        _sweep ??= new Sweep(this);
        bool running = _sweep.Running;
        _sweep.Begin(then);
        if (!running)
            RunRoutine(_sweep);
    }

    /// <summary>The sweep stopped with the level's other routines (a new level, the screen closing).</summary>
    private void ForgetSweep()
    {
        if (_sweep is not null)
            _sweep.Running = false;
    }

    /// <summary>
    /// Greys every empty cell one after another, 0.01 s of game time apart, then shows them empty again 0.01 s
    /// after the last. The steps follow the game clock, not the frame rate: a frame longer than a step greys every
    /// cell that fell due in it, so 40 cells take 0.4 s at any frame rate.
    /// </summary>
    public IEnumerator FillEmptyCellsFailed()
    {
        var sweep = new Sweep(this);
        sweep.Begin(null);
        return sweep;
    }

    /// <summary>The sweep, step by step: greys the cells that fell due each frame, then clears the field and calls on.</summary>
    private sealed class Sweep(LevelManager level) : IEnumerator
    {
        private Action? _then;
        private ItemTemplate? _grey;
        private double _began;
        private int _next;
        private bool _started;

        public bool Running { get; set; }

        public object? Current => null;

        public void Begin(Action? then)
        {
            _then = then;
            _started = false;
            Running = true;
        }

        public bool MoveNext()
        {
            if (!_started)
                Start();
            List<Cell> cells = level._emptyCells;
            double elapsed = level.Scene.Time.GameTime - _began;
            int due = Math.Min(cells.Count, (int)(elapsed / SweepStep + 1e-4) + 1);
            for (; _next < due; _next++)
            {
                if (cells[_next].IsAlive)
                    cells[_next].FillCellFailed(_grey);
            }
            if (_next < cells.Count || elapsed + 1e-4 < cells.Count * SweepStep)
                return true;
            level.field?.Clear();
            Running = false;
            Action? then = _then;
            _then = null;
            then?.Invoke();
            return false;
        }

        private void Start()
        {
            _started = true;
            PlaySound("GameOver");
            _grey = GameResources.Load<ItemTemplate>(ItemTemplate.GreyPath);
            level._emptyCells.Clear();
            level.field?.GetEmptyCells(level._emptyCells);
            _began = level.Scene.Time.GameTime;
            _next = 0;
        }

        public void Reset() => Begin(_then);
    }

    /// <summary>Shows the swept cells empty again (the revive screen does this as it opens).</summary>
    public void ClearEmptyCells()
    {
        foreach (Cell cell in emptyCells)
        {
            if (cell.IsAlive)
                cell.ClearCell();
        }
    }

    public void PauseTimer(bool pause) => timerManager?.PauseTimer(pause);

}

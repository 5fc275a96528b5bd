using System.Numerics;
using Brickaloo.Desktop.Cli;
using Brickaloo.Desktop.Hosting;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Platform;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Desktop.Scripting;

/// <summary>
/// Runs a script's steps against the live game, one frame at a time: the host calls <see cref="BeforeStep"/> before
/// each scene step, and the steps act through the scripted pointer, so the frame's input poll carries them into the
/// game's real input path. A click takes a frame to reach its target, one pressed and one released; a key one
/// pressed and one released. Waits count the scene's unscaled clock, which the host advances by a fixed step per
/// frame while a script runs, so a script sees the same frames on every machine. Checks take no frame. The first
/// step that cannot be done is logged and ends the run with <see cref="HostRunner.ExitScriptFailed"/>.
/// </summary>
internal sealed class ScriptRunner
{
    /// <summary>Seconds of play an autoplay step may go without a move before it gives up.</summary>
    public const double AutoplayPatience = 60;

    private static readonly ILogger Log = EngineLog.For("Script");

    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly SceneGraph _scene;
    private readonly ScriptedInput _pointer;
    private readonly Action<int> _finish;
    private readonly bool _quitEndsScript;
    private AutoPlayer? _autoPlayer;
    private TessarineKit.Scripts.Gameplay.Drag.DragShapePlacer? _dragger;
    private int _index;
    private int _frame;
    private double _since;
    private int _movesBefore;
    private int _lastMoves;
    private bool? _shotResult;
    private bool _finished;

    /// <param name="finish">Ends the run with an exit code, through the host's quit path.</param>
    /// <param name="quitEndsScript">
    /// A quit step ends the script as its last step would (through <paramref name="finish"/>) instead of quitting the
    /// game: a bench measures what the script reached and quits after.
    /// </param>
    public ScriptRunner(IReadOnlyList<ScriptStep> steps, SceneGraph scene, ScriptedInput pointer, Action<int> finish,
        bool quitEndsScript = false)
    {
        _steps = steps;
        _scene = scene;
        _pointer = pointer;
        _finish = finish;
        _quitEndsScript = quitEndsScript;
    }

    /// <summary>Whether the script has ended, done, failed or interrupted.</summary>
    public bool Finished => _finished;

    /// <summary>A file the next drawn frame is to be written to, while a shot step waits for it.</summary>
    public string? PendingShot { get; private set; }

    /// <summary>The game is quitting (the window closed, a signal): a script not yet done has failed.</summary>
    public void Interrupt()
    {
        if (_finished)
            return;
        string at = _index < _steps.Count ? _steps[_index].ToString() : "its end";
        Log.LogError("Script stopped at {Step}: the game quit before the script was done", at);
        Finish(HostRunner.ExitScriptFailed);
    }

    /// <summary>The host wrote (or failed to write) the pending shot.</summary>
    public void ShotTaken(bool written)
    {
        PendingShot = null;
        _shotResult = written;
    }

    /// <summary>Runs the steps due before this frame's input is polled.</summary>
    public void BeforeStep()
    {
        while (!_finished)
        {
            if (_index >= _steps.Count)
            {
                Log.LogInformation("Script done: {Steps} steps", _steps.Count);
                Finish(HostRunner.ExitOk);
                return;
            }
            ScriptStep step = _steps[_index];
            if (_frame == 0)
                Log.LogInformation("Script {Step}", step);
            switch (Run(step))
            {
                case Outcome.Busy:
                    _frame++;
                    return;
                case Outcome.Failed:
                    Finish(HostRunner.ExitScriptFailed);
                    return;
                default:
                    _index++;
                    _frame = 0;
                    break;
            }
        }
    }

    private Outcome Run(ScriptStep step) => step.Kind switch
    {
        ScriptStepKind.Wait => Wait(step.Seconds),
        ScriptStepKind.Click => Click(step),
        ScriptStepKind.Key => Key(step.Key),
        ScriptStepKind.Shot => Shot(step),
        ScriptStepKind.ExpectScreen => Expect(step, ScreenNavigation.Current.ActiveScreen.ToString(), step.Screen.ToString()),
        ScriptStepKind.ExpectPopup => Expect(step, ScreenNavigation.Current.TopPopup ?? "none", step.Text),
        ScriptStepKind.ExpectPref => ExpectPref(step),
        ScriptStepKind.Autoplay => Autoplay(step),
        ScriptStepKind.Drag => Drag(step),
        ScriptStepKind.Names => Names(),
        _ => Quit(),
    };

    private Outcome Wait(double seconds)
    {
        if (_frame == 0)
            _since = _scene.Time.RealTime;
        return _scene.Time.RealTime - _since >= seconds - 1e-9 ? Outcome.Done : Outcome.Busy;
    }

    /// <summary>Over the target, then pressed for a frame, then released for a frame: every widget sees each edge.</summary>
    private Outcome Click(ScriptStep step)
    {
        switch (_frame)
        {
            case 0:
                if (!ClickTargets.TryFind(_scene, step.Text, out Vector2 at, out string reason))
                    return Fail(step, reason);
                _pointer.ReleaseMouse();
                _pointer.MousePosition = at;
                return Outcome.Busy;
            case 1:
                _pointer.PressMouse();
                return Outcome.Busy;
            case 2:
                _pointer.ReleaseMouse();
                return Outcome.Busy;
            default:
                return Outcome.Done;
        }
    }

    private Outcome Key(Key key)
    {
        switch (_frame)
        {
            case 0:
                _pointer.PressKey(key);
                return Outcome.Busy;
            case 1:
                _pointer.ReleaseKey(key);
                return Outcome.Busy;
            default:
                return Outcome.Done;
        }
    }

    private Outcome Shot(ScriptStep step)
    {
        if (_frame == 0)
        {
            _shotResult = null;
            PendingShot = step.Text;
            return Outcome.Busy;
        }
        return _shotResult switch
        {
            null => Outcome.Busy,
            true => Outcome.Done,
            false => Fail(step, $"the shot {step.Text} could not be written"),
        };
    }

    private Outcome Expect(ScriptStep step, string actual, string expected) =>
        actual == expected ? Outcome.Done : Fail(step, $"expected {expected}, found {actual}");

    private Outcome ExpectPref(ScriptStep step) =>
        PreferenceCheck.Matches(step.Text, step.Value, out string actual)
            ? Outcome.Done
            : Fail(step, $"expected {step.Text} = '{step.Value}', found {actual}");

    /// <summary>The bot plays on the game showing when the step starts, until it made its moves or the game ended.</summary>
    private Outcome Autoplay(ScriptStep step)
    {
        if (_frame == 0)
        {
            if (GameScreenHandle.Showing(_scene) is not { } screen)
                return Fail(step, "no game is showing");
            _autoPlayer ??= AutoPlayer.Attach(_scene, _pointer, screen, 0, FreezeMoment.None);
            _autoPlayer.Play(screen, step.Moves);
            _movesBefore = _lastMoves = _autoPlayer.MovesMade;
            _since = _scene.Time.RealTime;
            return Outcome.Busy;
        }
        AutoPlayer bot = _autoPlayer!;
        if (bot.MovesMade != _lastMoves)
        {
            _lastMoves = bot.MovesMade;
            _since = _scene.Time.RealTime;
        }
        int made = bot.MovesMade - _movesBefore;
        if (!bot.Idle)
            return Outcome.Busy;
        if (made >= step.Moves)
            return Outcome.Done;
        if (GameEnded())
        {
            bot.MovesLeft = 0;
            Log.LogInformation("Script {Step}: the game ended after {Made} of {Moves} moves", step, made, step.Moves);
            return Outcome.Done;
        }
        if (_scene.Time.RealTime - _since > AutoplayPatience)
        {
            bot.MovesLeft = 0;
            return Fail(step, $"only {made} of {step.Moves} moves were made: none for {AutoplayPatience} s");
        }
        return Outcome.Busy;
    }

    /// <summary>
    /// Carries the shape in a deck slot onto the board as a player does (press on it, move, let go), so that its
    /// top-left block lands on the cell given; done once the pointer has let go.
    /// </summary>
    private Outcome Drag(ScriptStep step)
    {
        if (_frame == 0)
        {
            if (GameScreenHandle.Showing(_scene) is not { } screen)
                return Fail(step, "no game is showing");
            if (screen.Slots[step.Slot].shape is not { } shape)
                return Fail(step, $"deck slot {step.Slot} is empty");
            _dragger = new TessarineKit.Scripts.Gameplay.Drag.DragShapePlacer(screen.Field, _pointer);
            if (!_dragger.Place(shape, step.Row, step.Column))
                return Fail(step, $"the shape in slot {step.Slot} does not fit at row {step.Row}, column {step.Column}");
            return Outcome.Busy;
        }
        if (_dragger!.IsBusy)
            return Outcome.Busy;
        _dragger = null;
        return Outcome.Done;
    }

    private static bool GameEnded() => EventManager.GameStatus is EGameState.PreFailed or EGameState.Failed
        or EGameState.PreWin or EGameState.Win or EGameState.WinWaiting;

    private Outcome Names()
    {
        List<string> names = ClickTargets.ClickableNames(_scene);
        Log.LogInformation("Clickable now ({Count}): {Names}", names.Count, string.Join(", ", names));
        return Outcome.Done;
    }

    /// <summary>Quits the way the game itself does, through the machine's services.</summary>
    private Outcome Quit()
    {
        if (_quitEndsScript)
        {
            Log.LogInformation("Script done at its quit step after {Done} of {Steps} steps", _index, _steps.Count);
            Finish(HostRunner.ExitOk);
            return Outcome.Done;
        }
        Log.LogInformation("Script quits after {Done} of {Steps} steps", _index, _steps.Count);
        _finished = true;
        _pointer.ReleaseMouse();
        PlatformServices.Current.RequestQuit();
        return Outcome.Done;
    }

    private Outcome Fail(ScriptStep step, string reason)
    {
        Log.LogError("Script failed at {Step}: {Reason}", step, reason);
        return Outcome.Failed;
    }

    private void Finish(int exitCode)
    {
        if (_finished)
            return;
        _finished = true;
        _pointer.ReleaseMouse();
        _finish(exitCode);
    }

    private enum Outcome
    {
        Done,
        Busy,
        Failed,
    }
}

using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay.Managers;

/// <summary>
/// The first-run tutorial: a few small levels (phases), each dealt its own three shapes, with a hand that keeps
/// showing the drag from the deck to the middle of the board and a pulsing frame round the line to complete.
/// Clearing a line moves to the next phase; after the last one the tutorial is done for good and the game the
/// player chose starts on the same screen.
/// </summary>
public sealed class TutorialManager : Component
{
    /// <summary>How far the hand sits from the point it shows: right, and (at the board) also down, in world units.</summary>
    public const float OffsetHand = 0.5f;

    /// <summary>The deck and the board lay themselves out before the hint is measured.</summary>
    public const float LayoutWait = 0.1f;

    public const float HandTravel = 1f;
    public const float HandRest = 0.5f;

    /// <summary>After a clear, the next phase (or the end) comes this much later.</summary>
    public const float AdvanceDelay = 0.5f;

    public const string OutlineColor = "#609FFF";

    /// <summary>Added to the line's width and height, canvas units, so the frame sits round the cells rather than on them.</summary>
    public const float OutlinePadding = 50f;

    private static readonly ILogger Log = EngineLog.For("TutorialManager");
    private static readonly WaitForSeconds LayoutDelay = new(LayoutWait);
    private static readonly WaitForSeconds RestDelay = new(HandRest);

    public TutorialSettings? tutorialSettings;
    public CellDeckManager? cellDeckManager;
    public FieldManager? field;

    /// <summary>The pointing hand.</summary>
    public Entity? handSprite;

    /// <summary>Frames the line to complete.</summary>
    public Outline? outline;

    /// <summary>The phase's line of text, over the board.</summary>
    public LocalizedText? phaseText;

    /// <summary>Holds the hand, the frame and the text; shown while the tutorial runs.</summary>
    public Entity? overlay;

    public ShapeTemplate[] tutorialShapesQueue = [];
    public int currentPhase;
    public Vector3 deckPosition;
    public Vector3 centerPosition;
    public bool subscribed;

    private Action<Shape>? _onShapePlaced;
    private Action<Shape>? _onLineDestroyed;
    private Action? _advance;
    private ScheduledCall? _advanceCall;
    private Routine? _handRoutine;
    private Routine? _hintRoutine;
    private bool _enabled;
    private bool _startDue;
    private bool _settingsMissing;

    /// <summary>Raised once the tutorial has ended and the chosen game has been started.</summary>
    public event Action? Ended;

    /// <summary>A clear was heard and the phase is about to change: further clears until then change nothing.</summary>
    public bool IsAdvancing => _advanceCall is not null;

    public int PhaseCount => LoadSettings()?.PhaseCount ?? 0;

    protected override void Awake() => LoadSettings();

    /// <summary>The content, read on first need: the level loop asks for the first phase before this component wakes.</summary>
    private TutorialSettings? LoadSettings()
    {
        if (tutorialSettings is not null || _settingsMissing)
            return tutorialSettings;
        tutorialSettings = GameResources.Load<TutorialSettings>(TutorialSettings.Path);
        _settingsMissing = tutorialSettings is null;
        if (_settingsMissing)
            Log.LogError("No tutorial settings at {Path}: the tutorial cannot run", TutorialSettings.Path);
        return tutorialSettings;
    }

    protected override void OnEnable()
    {
        _enabled = true;
        if (GameManager.instance?.IsTutorialMode() != true)
        {
            overlay?.SetActive(false);
            return;
        }
        _onShapePlaced ??= OnShapePlaced;
        _onLineDestroyed ??= OnLineDestroyed;
        // Heard after the deck has taken the dropped shape out of its slot, so a slot is free for the returned one.
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Subscribe(_onShapePlaced);
        EventManager.GetEvent<Shape>(EGameEvent.LineDestroyed).Subscribe(_onLineDestroyed);
        subscribed = true;
        if (_startDue)
            StartTutorial();
    }

    protected override void OnDisable()
    {
        _enabled = false;
        if (subscribed)
        {
            EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Unsubscribe(_onShapePlaced!);
            EventManager.GetEvent<Shape>(EGameEvent.LineDestroyed).Unsubscribe(_onLineDestroyed!);
            subscribed = false;
        }
        _advanceCall?.Cancel();
        _advanceCall = null;
        _handRoutine = _hintRoutine = null; // disabling stopped them
        // A tutorial left half-way (the player went home) starts over on the next game.
        currentPhase = 0;
    }

    /// <summary>The level of the current phase; none (logged) when the settings have no level for it.</summary>
    public Level? GetLevelForPhase()
    {
        if (LoadSettings() is not { } settings || currentPhase < 0 || currentPhase >= settings.tutorialLevels.Length)
        {
            Log.LogError("The tutorial has no level for phase {Phase}", currentPhase);
            return null;
        }
        return settings.tutorialLevels[currentPhase];
    }

    /// <summary>Deals the phase's shapes and puts up the hint. Called by the level loop once the phase's level is loaded.</summary>
    public void StartTutorial()
    {
        // The level loop loads the first phase as the game screen opens, before this component is enabled.
        if (!_enabled)
        {
            _startDue = true;
            return;
        }
        _startDue = false;
        overlay?.SetActive(true);
        ShowPhaseText();
        FillCellDecks();
        StopHint();
        _hintRoutine = StartRoutine(PlaceHint());
    }

    public void FillCellDecks()
    {
        if (cellDeckManager is null || LoadSettings() is not { } settings)
            return;
        tutorialShapesQueue = settings.ShapesFor(currentPhase);
        cellDeckManager.ClearCellDecks();
        cellDeckManager.FillCellDecksWithShapes(tutorialShapesQueue);
    }

    /// <summary>Every drop, clearing or not, gives the phase's first shape back, so the completing shape is always at hand.</summary>
    public void OnShapePlaced(Shape shape)
    {
        StopHandAnimation();
        if (tutorialShapesQueue.Length > 0)
            cellDeckManager?.AddShapeToFreeCell(tutorialShapesQueue[0]);
    }

    /// <summary>
    /// A clear ends the phase. A second clear before the phase has changed (two quick drops) is the same phase
    /// ending, so it neither skips a phase nor ends the tutorial twice.
    /// </summary>
    public void OnLineDestroyed(Shape shape)
    {
        if (IsAdvancing)
            return;
        currentPhase++;
        _advanceCall = Invoke(_advance ??= Advance, AdvanceDelay);
    }

    private void Advance()
    {
        _advanceCall = null;
        if (currentPhase >= PhaseCount)
            EndTutorial();
        else if (currentPhase > 0)
            GameManager.instance?.RestartLevel();
    }

    /// <summary>The tutorial is done for good: the chosen game starts in its place and the settings button comes back.</summary>
    public void EndTutorial()
    {
        GameManager? manager = GameManager.instance;
        manager?.SetTutorialCompleted();
        StopHandAnimation();
        StopHint();
        outline?.Entity.SetActive(false);
        manager?.SetTutorialMode(false);
        Log.LogInformation("Tutorial completed");
        EventManager.GetEvent(EGameEvent.TutorialCompleted).Invoke();
        manager?.RestartLevel();
        overlay?.SetActive(false);
        Entity.SetActive(false);
        GamePlayScreen.instance?.SetSetting();
        Ended?.Invoke();
    }

    public void StartHandAnimation()
    {
        StopHandAnimation();
        handSprite?.SetActive(true);
        _handRoutine = StartRoutine(MoveHand());
    }

    public void StopHandAnimation()
    {
        StopRoutine(_handRoutine);
        _handRoutine = null;
        handSprite?.SetActive(false);
    }

    public bool IsHandMoving => _handRoutine is { IsDone: false };

    private void StopHint()
    {
        StopRoutine(_hintRoutine);
        _hintRoutine = null;
    }

    private IEnumerator PlaceHint()
    {
        yield return LayoutDelay;
        _hintRoutine = null;
        if (cellDeckManager?.cellDecks is { Length: > 1 } slots && slots[1].shape is { activeItems.Count: > 0 } pointed)
            deckPosition = To3(pointed.activeItems[0].Transform.Position + new Vector2(OffsetHand, 0f));
        if (field?.GetCenterCell() is { } center)
            centerPosition = To3(center.item.Transform.Position + new Vector2(OffsetHand, -OffsetHand));
        StartHandAnimation();
        FrameLine();
    }

    /// <summary>The pulsing frame round the cells the phase asks to complete.</summary>
    private void FrameLine()
    {
        if (outline is null || field is null)
            return;
        outline.Entity.SetActive(true);
        List<Cell> line = field.GetTutorialLine();
        if (line.Count == 0)
            return;
        Bounds2D world = line[0].GetBounds();
        for (int i = 1; i < line.Count; i++)
            world = world.Encapsulate(line[i].GetBounds());
        Transform? space = outline.Transform.Parent;
        Vector2 a = space?.InverseTransformPoint(world.Min) ?? world.Min;
        Vector2 b = space?.InverseTransformPoint(world.Max) ?? world.Max;
        Vector2 size = Vector2.Abs(b - a);
        if (Color.TryParseHex(OutlineColor, out Color color))
            outline.Play((a + b) / 2f, size + new Vector2(OutlinePadding), color);
    }

    private IEnumerator MoveHand()
    {
        Transform? hand = handSprite?.Transform;
        if (hand is null)
            yield break;
        while (true)
        {
            hand.Position = To2(deckPosition);
            float elapsed = 0f;
            while (elapsed < HandTravel)
            {
                yield return null;
                elapsed += Scene.Time.DeltaTime;
                float t = Math.Clamp(elapsed / HandTravel, 0f, 1f);
                hand.Position = Vector2.Lerp(To2(deckPosition), To2(centerPosition), t);
            }
            hand.Position = To2(centerPosition);
            yield return RestDelay;
        }
    }

    private void ShowPhaseText()
    {
        if (phaseText is null)
            return;
        string? key = tutorialSettings?.TextFor(currentPhase);
        phaseText.Entity.SetActive(key is not null);
        if (key is not null)
            phaseText.SetKey(key);
    }

    private static Vector3 To3(Vector2 v) => new(v.X, v.Y, 0f);

    private static Vector2 To2(Vector3 v) => new(v.X, v.Y);
}

using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Physics;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.Drag;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Lets the player drag a deck shape onto the field with a finger, the mouse or the gamepad cursor. Picked up, the
/// shape grows to the field's cell size and follows the pointer a little above it; every frame the cell under each
/// block is looked up, and where the shape fits the highlighting shows the landing cells and the lines the drop
/// would complete. Released, the shape lands exactly on the highlighted cells, or flies back to its slot when
/// nothing is highlighted. A shape nudged just off a valid spot (within one world unit) still lands on that spot.
/// Input is read only while the game is being played; at any other time a drag in progress simply waits.
/// </summary>
public sealed class ShapeDraggable : Component
{
    /// <summary>Distance (world units) from the last valid spot within which a shape off any valid spot still lands there.</summary>
    public const float SnapDistance = 1.0f;

    /// <summary>Seconds the shape takes to fly back to its slot.</summary>
    public const float ReturnDuration = 0.22f;

    private static readonly ILogger Log = EngineLog.For("ShapeDraggable");

    private readonly List<Item> _items = new(ShapeTemplate.Size * ShapeTemplate.Size);
    private readonly List<Cell> _targets = new(ShapeTemplate.Size * ShapeTemplate.Size); // one per block
    private readonly List<Collider2D> _hits = new(16); // cells meeting at a corner, and whatever else lies under the point
    private readonly List<List<Cell>> _lines = new(FieldManager.MostLinesPerDrop);
    private readonly Stack<List<Cell>> _spareLines = FieldManager.NewSpareLines();
    private Action? _onShapeUpdated;
    private Action? _onCancel;
    private bool _warnedNoHighlights;

    /// <summary>The shape's rectangle: where a touch or click picks it up, and what moves while it is dragged.</summary>
    public RectTransform rectTransform = null!;

    /// <summary>Where the shape rested before the drag, and its scale there: the return target.</summary>
    public Vector2 originalPosition;

    public Vector2 originalScale = Vector2.One;

    /// <summary>Layout units between the pointer and the shape's centre, so the finger does not hide the shape.</summary>
    public float verticalOffset = 300f;

    public bool isDragging;

    /// <summary>The finger dragging the shape; -1 when the drag is not a touch drag.</summary>
    public int activeTouchId = -1;

    /// <summary>The canvas the shape is shown in; its scale turns layout units into world units.</summary>
    public Canvas? canvas;

    public Shape shape = null!;

    public HighlightManager? highlightManager;
    public FieldManager? field;
    public ItemFactory? itemFactory;

    /// <summary>The gamepad cursor's button in the previous frame.</summary>
    public bool wasVirtualMousePressed;

    /// <summary>The blocks of the shape, refreshed whenever it is rebuilt.</summary>
    public IReadOnlyList<Item> Items => _items;

    protected override void Awake()
    {
        rectTransform = RectTransform ?? throw new InvalidOperationException("A draggable shape needs an interface entity.");
        shape = GetComponent<Shape>() ?? throw new InvalidOperationException($"'{Name}' has no {nameof(Shape)} to drag.");
        _onShapeUpdated = UpdateItems;
        shape.OnShapeUpdated.Add(_onShapeUpdated);
        UpdateItems();
    }

    protected override void OnEnable()
    {
        _onCancel ??= CancelDragIfActive;
        EventManager.GetEvent(EGameEvent.TimerExpired).Subscribe(_onCancel);
        EventManager.GetEvent(EGameEvent.LevelAboutToComplete).Subscribe(_onCancel);
        EventManager.GetEvent(EGameEvent.TutorialCompleted).Subscribe(_onCancel);
        FindParts();
    }

    protected override void OnDisable()
    {
        EventManager.GetEvent(EGameEvent.TimerExpired).Unsubscribe(_onCancel!);
        EventManager.GetEvent(EGameEvent.LevelAboutToComplete).Unsubscribe(_onCancel!);
        EventManager.GetEvent(EGameEvent.TutorialCompleted).Unsubscribe(_onCancel!);
        // Leaving play mid-drag (a restart, the screen closing) puts the shape back; it never lands by itself.
        if (isDragging)
            Return(animated: false);
        wasVirtualMousePressed = false;
    }

    protected override void OnDestroy()
    {
        if (_onShapeUpdated is not null)
            shape.OnShapeUpdated.Remove(_onShapeUpdated);
    }

    protected override void Update()
    {
        if (!IsPlayStatus(EventManager.GameStatus))
            return;
        HandleTouches();
        bool handledByVirtualMouse = activeTouchId == -1 && HandleVirtualMouse();
        if (!handledByVirtualMouse && activeTouchId == -1)
            HandleMouse();
        SafetyEnd();
    }

    /// <summary>Drags are taken only while the game is played (or the tutorial runs).</summary>
    public static bool IsPlayStatus(EGameState status) => status is EGameState.Playing or EGameState.Tutorial;

    /// <summary>
    /// Picks the shape up at <paramref name="position"/> (window pixels): it is lifted above its neighbours, grows to
    /// the field's cell size and moves to the pointer at once. False when another shape is being dragged.
    /// </summary>
    public bool BeginDrag(Vector2 position)
    {
        if (isDragging)
            return true;
        FindParts();
        if (highlightManager is not null && !highlightManager.TryClaim(this))
            return false;
        if (highlightManager is null && !_warnedNoHighlights)
        {
            _warnedNoHighlights = true;
            Log.LogWarning("No highlighting on this screen; dragged shapes cannot be placed");
        }
        // A grow-in or a return flight still running ends where it was heading: that is the resting place.
        Tweens.Kill(Transform, complete: true);
        isDragging = true;
        originalPosition = rectTransform.AnchoredPosition;
        originalScale = Transform.LocalScale;
        Entity.SetAsLastSibling();
        DragFeedback.Play(DragFeedback.PickUp);
        HandleDrag(position);
        return true;
    }

    /// <summary>Moves the dragged shape to the pointer and updates what it would land on.</summary>
    public void HandleDrag(Vector2 position)
    {
        if (!isDragging)
            return;
        ApplyDragScale();
        MoveAbove(position);
        if (FindTargets())
            UpdateCellHighlights();
        else
            KeepOrDropLastSpot();
    }

    /// <summary>Ends the drag: the shape lands on the highlighted cells, or flies back when there are none.</summary>
    public void EndDrag()
    {
        if (!isDragging)
            return;
        isDragging = false;
        activeTouchId = -1;
        highlightManager?.Release(this);
        if (!PlanCanLand())
        {
            Return(animated: true);
            DragFeedback.Play(DragFeedback.PutBack);
            return;
        }
        DragFeedback.Play(DragFeedback.Placed);
        HighlightManager plan = highlightManager!;
        IReadOnlyList<Cell> landing = plan.LandingCells;
        for (int i = 0; i < landing.Count; i++) // by index: a foreach over the read-only list would box its enumerator
        {
            Cell cell = landing[i];
            Item item = plan.highlightedCells[cell];
            cell.FillCell(item.itemTemplate);
            cell.AnimateFill();
            if (item.bonusItemTemplate is { } bonus)
                cell.SetBonus(bonus);
        }
        // The deck takes the shape away, the level loop clears lines, and the highlighting forgets its plan.
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Invoke(shape);
    }

    /// <summary>Abandons a drag in progress (time is up, the level is about to be won, the tutorial ended).</summary>
    public void CancelDragIfActive()
    {
        if (isDragging)
            CancelDragWithReturn();
    }

    /// <summary>Puts the shape back in its slot, undoes all highlighting and ends the drag.</summary>
    public void CancelDragWithReturn() => Return(animated: true);

    /// <summary>
    /// The window pixel at which a pointer dragging this shape holds its first block over
    /// <paramref name="firstBlockWorld"/> (a field cell's centre, say): where a scripted drag has to go.
    /// </summary>
    public Vector2 PointerFor(Vector2 firstBlockWorld)
    {
        FindParts();
        if (_items.Count == 0)
            return ScreenPoint.FromWorld(Scene, firstBlockWorld);
        float pitch = FieldPitchWorld();
        float worldPerShapeUnit = pitch > 0f ? pitch / BoardStyle.ShapeStep : MathF.Abs(Transform.LossyScale.X);
        Vector2 blockOffset = Transform.InverseTransformPoint(_items[0].Transform.Position) * worldPerShapeUnit;
        // A shape shrunk to nothing (dealt, not grown in yet) has no inverse: aim with the shape's own centre.
        if (!float.IsFinite(blockOffset.X) || !float.IsFinite(blockOffset.Y))
            blockOffset = Vector2.Zero;
        Vector2 pointer = firstBlockWorld - blockOffset - new Vector2(0f, verticalOffset * WorldPerLayoutUnit());
        return ScreenPoint.FromWorld(Scene, pointer);
    }

    /// <summary>The blocks to place: the shape's visible items, in order.</summary>
    public void UpdateItems()
    {
        _items.Clear();
        _items.AddRange(shape.activeItems);
    }

    private void FindParts()
    {
        if (highlightManager is not { IsAlive: true })
            highlightManager = Scene.FindFirst<HighlightManager>();
        if (field is not { IsAlive: true })
            field = Scene.FindFirst<FieldManager>();
        if (itemFactory is not { IsAlive: true })
            itemFactory = field?.itemFactory ?? Scene.FindFirst<ItemFactory>();
        canvas = Entity.GetComponentInParent<Canvas>();
    }

    // ----- input -----

    private void HandleTouches()
    {
        int count = Input.TouchCount;
        if (!isDragging)
        {
            for (int i = 0; i < count; i++)
            {
                Touch touch = Input.GetTouch(i);
                if (touch.Phase != TouchPhase.Began || !ContainsScreenPoint(touch.Position))
                    continue;
                activeTouchId = touch.FingerId;
                if (!BeginDrag(touch.Position))
                    activeTouchId = -1;
                return;
            }
            return;
        }
        if (activeTouchId == -1)
            return;
        for (int i = 0; i < count; i++)
        {
            Touch touch = Input.GetTouch(i);
            if (touch.FingerId != activeTouchId)
                continue;
            HandleDrag(touch.Position);
            if (touch.Phase == TouchPhase.Ended)
                EndDrag();
            else if (touch.Phase == TouchPhase.Canceled)
                CancelDragWithReturn(); // the system took the finger away: the gesture did not finish
            return;
        }
        EndDrag(); // the finger is gone without a last report
    }

    /// <summary>The gamepad cursor; true when it acted this frame, so the mouse is not read.</summary>
    private bool HandleVirtualMouse()
    {
        VirtualMouseDevice? device = Input.VirtualMouse;
        if (device is null || !device.Present)
        {
            wasVirtualMousePressed = false;
            return false;
        }
        bool pressed = device.LeftButton;
        Vector2 position = device.Position;
        bool handled = false;
        if (pressed && !wasVirtualMousePressed)
        {
            if (isDragging)
                HandleDrag(position);
            else if (ContainsScreenPoint(position))
                BeginDrag(position);
            handled = true;
        }
        else if (pressed && isDragging)
        {
            HandleDrag(position);
            handled = true;
        }
        else if (!pressed && wasVirtualMousePressed && isDragging)
        {
            EndDrag();
            handled = true;
        }
        wasVirtualMousePressed = pressed;
        return handled;
    }

    private void HandleMouse()
    {
        if (!Input.MousePresent)
            return;
        Vector2 position = Input.MousePosition;
        if (Input.GetMouseButtonDown(MouseButton.Left) && !isDragging)
        {
            if (ContainsScreenPoint(position))
                BeginDrag(position);
        }
        else if (Input.GetMouseButton(MouseButton.Left) && isDragging)
            HandleDrag(position);
        else if (Input.GetMouseButtonUp(MouseButton.Left) && isDragging)
            EndDrag();
    }

    /// <summary>A pointer drag whose button is no longer held ends (a release missed while the game was paused).</summary>
    private void SafetyEnd()
    {
        if (!isDragging || activeTouchId != -1)
            return;
        bool virtualHeld = Input.VirtualMouse is { Present: true, LeftButton: true };
        if (!Input.GetMouseButton(MouseButton.Left) && !virtualHeld)
            EndDrag();
    }

    private bool ContainsScreenPoint(Vector2 screen) => ScreenPoint.InRect(rectTransform, screen);

    // ----- following the pointer -----

    /// <summary>Scales the shape so its blocks fall exactly on the field's cells: its block step becomes the field's cell step.</summary>
    private void ApplyDragScale()
    {
        float pitch = FieldPitchWorld();
        float parentScale = Transform.Parent?.LossyScale.X ?? 1f;
        Transform.LocalScale = pitch > 0f && MathF.Abs(parentScale) > 1e-6f
            ? new Vector2(pitch / (BoardStyle.ShapeStep * parentScale))
            : Vector2.One;
    }

    /// <summary>The distance between the centres of neighbouring field cells, in world units.</summary>
    private float FieldPitchWorld()
    {
        if (field is null || field.GetCellSize() <= 0f || field.field is not { } container)
            return 0f;
        float spacing = container.Entity.GetComponent<GridLayoutGroup>()?.Spacing.X ?? 0f;
        return (field.GetCellSize() + spacing) * MathF.Abs(container.LossyScale.X);
    }

    private void MoveAbove(Vector2 screen)
    {
        Vector2 pointer = ScreenPoint.ToWorld(Scene, screen);
        Transform.Position = pointer + new Vector2(0f, verticalOffset * WorldPerLayoutUnit());
    }

    private float WorldPerLayoutUnit() =>
        canvas is not null ? MathF.Abs(canvas.Transform.LossyScale.Y) : MathF.Abs(Transform.Parent?.LossyScale.Y ?? 1f);

    // ----- landing -----

    /// <summary>
    /// Fills <see cref="_targets"/> with the cell under each block; false unless every block is over its own free
    /// cell. The shape is lined up on the field as a whole: the first block's cell (the one it is over, or the nearer
    /// one when it is held in the gap between cells) gives the shift that centres it there, and every block is
    /// looked up with that shift, so the blocks land together on the row and column the shape is drawn over.
    /// </summary>
    private bool FindTargets()
    {
        _targets.Clear();
        if (_items.Count == 0)
            return false;
        Vector2 first = _items[0].Transform.Position;
        Cell? anchor = CellUnder(first) ?? CellSnap.Nearest(field?.cells, first, FieldPitchWorld());
        if (anchor is null)
            return false;
        Vector2 shift = anchor.Transform.Position - first;
        foreach (Item item in _items)
        {
            Cell? cell = CellUnder(item.Transform.Position + shift);
            if (cell is null || !cell.IsEmpty(false) || cell.IsDestroying() || _targets.Contains(cell))
                return false;
            _targets.Add(cell);
        }
        return true;
    }

    private Cell? CellUnder(Vector2 world)
    {
        _hits.Clear();
        Physics2D.OverlapPointAll(Scene, world, _hits);
        foreach (Collider2D hit in _hits)
        {
            if (hit.Entity.Tag == Cell.TagName && hit.Entity.GetComponent<Cell>() is { } cell)
                return cell;
        }
        return null;
    }

    /// <summary>Shows the landing cells and the lines they would complete; nothing is redone while the spot and its lines stay the same.</summary>
    private void UpdateCellHighlights()
    {
        if (highlightManager is not { } highlights || field is null)
            return;
        if (highlights.PlansCells(_targets))
        {
            field.GetFilledLines(true, _lines, _spareLines);
            if (highlights.ShowsLines(_lines))
                return;
        }
        highlights.ClearCellHighlights(); // the frames stay up to be refitted to the new spot's lines
        for (int i = 0; i < _targets.Count; i++)
            highlights.HighlightCell(_targets[i], _items[i]);
        field.GetFilledLines(true, _lines, _spareLines);
        highlights.HighlightFill(_lines, ColorTemplate());
    }

    /// <summary>Off any valid spot: the last spot stays planned while the shape is near it, and is dropped once it is not.</summary>
    private void KeepOrDropLastSpot()
    {
        if (highlightManager is not { } highlights || highlights.LandingCells.Count == 0 || _items.Count == 0)
            return;
        Cell first = highlights.LandingCells[0];
        if (!first.IsAlive || Vector2.Distance(first.Transform.Position, _items[0].Transform.Position) > SnapDistance)
            highlights.ClearAllHighlights();
    }

    /// <summary>The colour the completed lines take: the dealt colour in one-colour play, else the shape's own (a grey bonus block does not count).</summary>
    private ItemTemplate? ColorTemplate()
    {
        if (itemFactory is { _oneColorMode: true } && itemFactory.GetColor() is { } one)
            return one;
        foreach (Item item in _items)
        {
            if (!item.HasBonusItem() && item.itemTemplate is not null)
                return item.itemTemplate;
        }
        return _items.Count > 0 ? _items[0].itemTemplate : null;
    }

    /// <summary>Whether there is a plan and every planned cell can still take its block (none was rebuilt away or filled meanwhile).</summary>
    private bool PlanCanLand()
    {
        if (highlightManager is not { LandingCells.Count: > 0 } highlights)
            return false;
        IReadOnlyList<Cell> landing = highlights.LandingCells;
        for (int i = 0; i < landing.Count; i++)
        {
            if (!landing[i].IsAlive || landing[i].busy)
                return false;
        }
        return true;
    }

    private void Return(bool animated)
    {
        isDragging = false;
        activeTouchId = -1;
        if (highlightManager is { } highlights)
        {
            highlights.Release(this);
            highlights.ClearAllHighlights();
        }
        Tweens.Kill(Transform);
        if (!animated)
        {
            rectTransform.AnchoredPosition = originalPosition;
            Transform.LocalScale = originalScale;
            return;
        }
        rectTransform.TweenAnchorPos(originalPosition, ReturnDuration).SetEase(Ease.OutCubic).SetRecyclable();
        Transform.TweenScale(originalScale, ReturnDuration).SetEase(Ease.OutBack).SetRecyclable();
    }
}

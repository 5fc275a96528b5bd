using Brickaloo.Engine.Core;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.Pool;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Fills the deck's slots: all of them at the start of a level, all again once the last one has been used, all
/// after a continue, and on the tutorial's request. Every set it deals can be placed one shape after another in
/// deck order whenever the eligible shapes allow such a set at all: while dealing, each shape's room is reserved
/// on the field (its cells marked as predicted) and the next shape must fit the board as it will be once the
/// earlier ones are down and the lines they complete are cleared.
/// </summary>
public sealed class CellDeckManager : Component
{
    /// <summary>Game time between the level-loaded notification and the first deal.</summary>
    public const float FirstDealDelay = 0.2f;

    private static readonly ILogger Log = EngineLog.For("CellDeckManager");

    private readonly CellDeckPlanner _planner = new();
    private DealSpotSearch? _search;
    private Func<ShapeTemplate, bool>? _fits;
    private readonly List<(BonusItemTemplate Kind, int Amount)> _remaining = new();
    private readonly List<(BonusItemTemplate Kind, int Amount)> _bonusOrder = new();
    private Action<Shape>? _onShapePlaced;
    private Action? _fillFitShapesOnly;
    private ScheduledCall? _firstDeal;

    /// <summary>The slots, in deck order.</summary>
    public CellDeck[] cellDecks = [];

    public FieldManager? field;

    public TargetManager? targetManager;

    public ItemFactory? itemFactory;

    /// <summary>The ready-made shape; deck shapes are pooled copies of it.</summary>
    public EntityTemplate shapePrefab = ShapePrefab.Template;

    /// <summary>Templates dealt by the fitting fill, kept until a fitting fill starts on an empty deck.</summary>
    public HashSet<ShapeTemplate> usedShapes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The look-ahead of the last deal (for tests and the bot's figures).</summary>
    public CellDeckPlanner Planner => _planner;

    /// <summary>Counts the sets put in the slots (dealt or restored), so a saver can tell a deck of this game from one left by the last.</summary>
    public int Deals { get; private set; }

    private enum Deal
    {
        Refill,
        Fitting,
        Continue,
    }

    protected override void OnEnable()
    {
        _onShapePlaced ??= FillCellDecks;
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Subscribe(_onShapePlaced);
    }

    protected override void OnDisable()
    {
        if (_onShapePlaced is not null)
            EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Unsubscribe(_onShapePlaced);
        ClearCellDecks();
    }

    /// <summary>
    /// The normal refill after a drop: the dropped shape leaves its slot, and once every slot is empty a new set is
    /// dealt (not in the tutorial, which deals its own shapes).
    /// </summary>
    public void FillCellDecks(Shape? placed)
    {
        RemoveUsedShapes(placed);
        if (IsTutorial())
            return;
        foreach (CellDeck slot in cellDecks)
        {
            if (!slot.IsEmpty)
                return;
        }
        DealSet(Deal.Refill);
    }

    /// <summary>Empties every slot holding <paramref name="placed"/> and gives the shape object back to its pool.</summary>
    public void RemoveUsedShapes(Shape? placed)
    {
        if (placed is null)
            return;
        foreach (CellDeck slot in cellDecks)
        {
            if (slot.shape == placed)
                slot.FillCell(null);
        }
        PoolObject.Return(placed.Entity);
    }

    /// <summary>The shapes in the slots, in deck order, empty slots skipped.</summary>
    public List<Shape> GetShapes()
    {
        var shapes = new List<Shape>(cellDecks.Length);
        foreach (CellDeck slot in cellDecks)
        {
            if (slot.shape is { } shape)
                shapes.Add(shape);
        }
        return shapes;
    }

    public void ClearCellDecks()
    {
        foreach (CellDeck slot in cellDecks)
            slot.ClearCell();
    }

    /// <summary>After a continue: every slot gets a new shape that fits; a slot for which nothing fits stays empty.</summary>
    public void UpdateCellDeckAfterFail() => DealSet(Deal.Continue);

    /// <summary>The level loop's level-loaded notification: the first set is dealt a moment later (the tutorial deals its own).</summary>
    public void OnSceneActivated(Level? level)
    {
        if (IsTutorial())
            return;
        InvokeAgain(ref _firstDeal, _fillFitShapesOnly ??= FillFitShapesOnly, FirstDealDelay); // one call for every level
    }

    /// <summary>
    /// A saved game's deck back in its slots, in place of the first deal: each slot gets its saved shape in its saved
    /// colour (the dealer's colour when none was saved), an empty slot stays empty. Entries beyond the slots are left out.
    /// </summary>
    public void RestoreDeck(SavedShape?[] deck)
    {
        _firstDeal?.Cancel();
        ClearCellDecks();
        for (int i = 0; i < Math.Min(cellDecks.Length, deck.Length); i++)
        {
            if (deck[i]?.shape is not { } template)
                continue;
            Shape? shape = BuildShape(template, deck[i]!.color);
            if (shape is not null)
            {
                cellDecks[i].FillCell(shape);
                usedShapes.Add(template);
            }
        }
        if (deck.Length > cellDecks.Length)
            Log.LogWarning("The saved deck has {Saved} shapes for {Slots} slots; the first {Slots} are used", deck.Length, cellDecks.Length, cellDecks.Length);
        Deals++;
    }

    /// <summary>
    /// The fitting fill at the start of a level: each slot is dealt a shape that fits, no template twice while
    /// others would do; when nothing fits a slot still gets a plain weighted shape (shown faded).
    /// </summary>
    public void FillFitShapesOnly()
    {
        bool allEmpty = true;
        foreach (CellDeck slot in cellDecks)
            allEmpty &= slot.IsEmpty;
        if (allEmpty)
            usedShapes.Clear();
        DealSet(Deal.Fitting);
    }

    /// <summary>For the tutorial: slot i gets template i, painted; the slots beyond the templates stay empty.</summary>
    public void FillCellDecksWithShapes(ShapeTemplate[]? templates)
    {
        if (templates is null || templates.Length == 0)
            return;
        ClearCellDecks();
        for (int i = 0; i < Math.Min(cellDecks.Length, templates.Length); i++)
            cellDecks[i].FillCell(BuildShape(templates[i]));
    }

    /// <summary>For the tutorial: the first empty slot gets a shape of <paramref name="template"/>.</summary>
    public void AddShapeToFreeCell(ShapeTemplate template)
    {
        foreach (CellDeck slot in cellDecks)
        {
            if (slot.IsEmpty)
            {
                slot.FillCell(BuildShape(template));
                return;
            }
        }
    }

    /// <summary>
    /// After a clear in a collect level: every block of every deck shape becomes grey and carries a kind still
    /// missing. The kinds are applied in random order, so each block ends with the last of them.
    /// </summary>
    public void SetBonusOnShape()
    {
        foreach (CellDeck slot in cellDecks)
        {
            if (slot.shape is not { } shape || !CollectTargetsStillMissing())
                continue;
            // Shuffled in a kept list, drawn as a fresh copy would be: this runs for every slot at every clear.
            _bonusOrder.Clear();
            _bonusOrder.AddRange(_remaining);
            GameRandom.Shuffle(_bonusOrder);
            foreach (var (kind, amount) in _bonusOrder)
            {
                if (amount > 0)
                    shape.SetBonus(kind, 9, true);
            }
        }
    }

    /// <summary>
    /// Deals a whole set. The board it judges by is the field's occupancy with the lines the last drop completed
    /// already cleared (they are cleared a moment after the drop, before anything else can land). The look-ahead
    /// first finds how many shapes can still be placed in order (normally all); each slot up to that number is
    /// then dealt, in the dealer's random order, a template with a spot from which the rest can follow, and that
    /// spot is reserved. The fitting fill keeps to unused templates unless only a repeat lets the set be placed.
    /// </summary>
    private void DealSet(Deal deal)
    {
        if (field is null || itemFactory is null)
        {
            Log.LogError("The deck has no {Missing}; no shapes dealt", field is null ? "field" : "dealer");
            return;
        }
        int slots = cellDecks.Length;
        field.ClearPridict();
        CellDeckBoard board = CellDeckBoard.FromField(field);
        board.ClearFullLines();

        List<ShapeTemplate> eligible = itemFactory.GetEligibleShapes();
        _planner.Begin(eligible, distinct: deal == Deal.Fitting, used: usedShapes);
        int dealable = _planner.LongestSet(board, slots);
        if (_planner.Distinct && dealable < slots)
        {
            _planner.Begin(eligible);
            int withRepeats = _planner.LongestSet(board, slots);
            if (withRepeats > dealable)
                dealable = withRepeats;
            else
                _planner.Begin(eligible, distinct: true, used: usedShapes);
        }
        bool distinct = _planner.Distinct;

        for (int s = 0; s < slots; s++)
        {
            CellDeck slot = cellDecks[s];
            if (deal != Deal.Refill)
                slot.ClearCell();
            Shape? shape = null;
            if (s < dealable)
            {
                _search ??= new DealSpotSearch(_planner);
                _fits ??= _search.Fits; // made once: a method group makes a new delegate each time it is passed
                _search.Prepare(board, dealable - s - 1);
                shape = itemFactory.CreateRandomShapeFits(NewShapeObject(), distinct ? usedShapes : null, _fits);
                int spot = _search.Spot;
                if (shape?.shapeTemplate is { } dealt && spot >= 0)
                {
                    CellDeckPattern pattern = CellDeckPattern.Of(dealt);
                    Reserve(pattern, spot);
                    board.Place(pattern, spot);
                    _planner.Exclude(dealt);
                }
            }
            if (shape is null && deal == Deal.Fitting)
                shape = itemFactory.CreateRandomShape(usedShapes, NewShapeObject());
            if (shape is null)
                continue;
            slot.FillCell(shape);
            if (deal == Deal.Fitting && shape.shapeTemplate is { } template)
                usedShapes.Add(template);
        }
        field.ClearPridict();
        Deals++;
        if (_planner.BudgetExceeded)
            Log.LogWarning("The deal's look-ahead ran out of budget after {Tests} tests; the set was dealt one shape at a time", _planner.Tests);
    }

    /// <summary>Marks the cells a dealt shape will take as predicted, so they count as not empty while the set is dealt.</summary>
    private void Reserve(CellDeckPattern pattern, int spot)
    {
        if (field?.GetAllCells() is not { } cells)
            return;
        int row = CellDeckBoard.SpotRow(spot), column = CellDeckBoard.SpotColumn(spot);
        for (int k = 0; k < pattern.Height; k++)
        {
            for (int c = 0; c < pattern.Width; c++)
            {
                if ((pattern.Row(k) & (1 << c)) != 0)
                    cells[row + k, column + c].isFilledByPridict = true;
            }
        }
    }

    /// <summary>Fills <see cref="_remaining"/> with the missing amount of each collect kind (a later target of a kind decides); false when no live target collects anything.</summary>
    private bool CollectTargetsStillMissing()
    {
        _remaining.Clear();
        List<Target>? targets = WorkingTargets() ?? itemFactory?.WorkingTargetsWithBonus();
        if (targets is null)
            return false;
        foreach (Target target in targets)
        {
            if (target.targetScriptable?.bonusItem is not { } kind)
                continue;
            int index = IndexOfRemaining(kind);
            if (index >= 0)
                _remaining[index] = (kind, target.amount);
            else
                _remaining.Add((kind, target.amount));
        }
        return _remaining.Count > 0;
    }

    /// <summary>A plain loop: a search with a lambda would make its closure for every target at every clear.</summary>
    private int IndexOfRemaining(BonusItemTemplate kind)
    {
        for (int i = 0; i < _remaining.Count; i++)
        {
            if (ReferenceEquals(_remaining[i].Kind, kind))
                return i;
        }
        return -1;
    }

    private List<Target>? WorkingTargets()
    {
        if (targetManager?.GetTargets() is not { } targets)
            return null;
        foreach (Target target in targets)
        {
            if (target.targetScriptable?.bonusItem is not null)
                return targets;
        }
        return null;
    }

    private Shape? BuildShape(ShapeTemplate template, ItemTemplate? color = null)
    {
        Shape? shape = NewShapeObject().GetComponent<Shape>();
        if (shape is null)
            return null;
        shape.Transform.LocalScale = global::System.Numerics.Vector2.One;
        shape.UpdateShape(template);
        shape.UpdateColor(color ?? itemFactory?.GetColor());
        return shape;
    }

    private Entity NewShapeObject() => PoolObject.GetObject(shapePrefab);

    private static bool IsTutorial() => GameManager.instance?.IsTutorialMode() == true;
}

using Brickaloo.Engine.Core;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.Pool;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// The dealer: decides which shape the player gets and in which colour. It filters the shapes of the folder
/// "Shapes" by the player's progress (the running score in Classic and Timed games, the level number in
/// Adventure), draws among them by weight or tries them in random order until one fits the field, paints the shape
/// and, in collect levels, puts bonus marks on it in proportion to what the targets still miss. The first look of
/// "Items" in load order (the grey block) is never dealt.
/// </summary>
public class ItemFactory : Component
{
    private static readonly ILogger Log = EngineLog.For("ItemFactory");

    private readonly List<ShapeTemplate> _eligible = new();
    private readonly List<ShapeTemplate> _candidates = new();
    private readonly List<(BonusItemTemplate Kind, int Amount)> _remaining = new();
    private bool _warnedNoneEligible;

    /// <summary>The mode handlers whose running score gates the shapes; looked up again once the cached one is gone.</summary>
    public static ClassicModeHandler? classicModeHandlerCached;

    public static TimedModeHandler? timeModeHandlerCached;

    /// <summary>Every template of "Shapes", in load order.</summary>
    public ShapeTemplate[] shapes = [];

    /// <summary>Every look of "Items", in load order.</summary>
    public ItemTemplate[] items = [];

    /// <summary>Deal one colour only.</summary>
    public bool _oneColorMode;

    /// <summary>Index into <see cref="items"/> of that colour.</summary>
    public int _oneColor = 1;

    /// <summary>Set in the scene.</summary>
    public FieldManager? field;

    public CellDeckManager? cellDeck;

    public TargetManager? targetManager;

    /// <summary>Whose mode and level number decide which shapes may be dealt; the last level loop to wake when not set.</summary>
    public LevelManager? levelManager;

    protected override void Awake()
    {
        LoadShapes();
        LoadItems();
        Log.LogDebug("Dealer ready with {Count} block looks", items.Length);
    }

    /// <summary>The running score of the Classic mode handler if there is one, else of the Timed one, else 0.</summary>
    public static int GetClassicScore()
    {
        if (Refresh(ref classicModeHandlerCached) is { } classic)
            return classic.score;
        if (Refresh(ref timeModeHandlerCached) is { } timed)
            return timed.score;
        return 0;
    }

    /// <summary>A template drawn by weight among the eligible ones; none only when there is no template at all.</summary>
    public ShapeTemplate? GetRandomShape() => DrawByWeight(GetEligibleShapes());

    /// <summary>
    /// Without a set, <see cref="GetRandomShape"/>. With one, a template drawn by weight among the eligible ones not
    /// in the set (what redrawing until one is not in the set comes to), added to the set. When the set already
    /// holds every eligible template, a new round starts: the set is emptied first.
    /// </summary>
    public ShapeTemplate? GetNonRepeatedShapeTemplate(HashSet<ShapeTemplate>? used)
    {
        if (used is null)
            return GetRandomShape();
        List<ShapeTemplate> eligible = GetEligibleShapes();
        _candidates.Clear();
        foreach (ShapeTemplate template in eligible)
        {
            if (!used.Contains(template))
                _candidates.Add(template);
        }
        if (_candidates.Count == 0)
        {
            used.Clear();
            _candidates.AddRange(eligible);
        }
        ShapeTemplate? drawn = DrawByWeight(_candidates);
        if (drawn is not null)
            used.Add(drawn);
        return drawn;
    }

    /// <summary>Builds a shape drawn by weight on <paramref name="shapeObject"/>, without regard to the field.</summary>
    public Shape? CreateRandomShape(HashSet<ShapeTemplate>? used, Entity shapeObject)
    {
        Shape? shape = shapeObject.GetComponent<Shape>();
        if (shape is null)
        {
            Log.LogError("CreateRandomShape: '{Object}' has no shape", shapeObject.Name);
            return null;
        }
        shape.Transform.LocalScale = global::System.Numerics.Vector2.One;
        shape.UpdateShape(GetNonRepeatedShapeTemplate(used));
        if (WorkingTargetsWithBonus() is { } targets)
            GenerateBonus(shape, targets);
        shape.UpdateColor(GetColor());
        return shape;
    }

    /// <summary>
    /// Builds on <paramref name="shapeObject"/> a shape that fits somewhere on the field: the eligible templates not
    /// in <paramref name="used"/> (all eligible ones when none is left) are tried in random order, weights aside.
    /// When none fits the object goes back to its pool and the answer is none.
    /// </summary>
    public Shape? CreateRandomShapeFits(Entity shapeObject, HashSet<ShapeTemplate>? used) =>
        CreateRandomShapeFits(shapeObject, used, null);

    /// <summary>
    /// As <see cref="CreateRandomShapeFits(Entity, HashSet{ShapeTemplate})"/>, with <paramref name="fits"/> deciding
    /// whether a template fits instead of the field's placement test (the deck asks whether the rest of its set
    /// can still follow).
    /// </summary>
    public Shape? CreateRandomShapeFits(Entity shapeObject, HashSet<ShapeTemplate>? used, Func<ShapeTemplate, bool>? fits)
    {
        Shape? shape = shapeObject.GetComponent<Shape>();
        if (shape is null)
        {
            Log.LogError("CreateRandomShapeFits: '{Object}' has no shape", shapeObject.Name);
            return null;
        }
        foreach (ShapeTemplate candidate in CandidatesInRandomOrder(used))
        {
            if (fits is not null)
            {
                // The test needs only the template; the shape is built once, for the one dealt.
                if (!fits(candidate))
                    continue;
                shape.UpdateShape(candidate);
                shape.UpdateColor(GetColor());
            }
            else
            {
                shape.UpdateShape(candidate);
                shape.UpdateColor(GetColor());
                if (field is null || !field.CanPlaceShape(shape))
                    continue;
            }
            if (WorkingTargetsWithBonus() is { } targets)
                GenerateBonus(shape, targets);
            return shape;
        }
        PoolObject.Return(shapeObject);
        return null;
    }

    /// <summary>The look to deal: the one colour in one-colour mode, else any but the first, uniformly.</summary>
    public ItemTemplate? GetColor()
    {
        if (items.Length == 0)
            LoadItems();
        if (_oneColorMode)
            return GetOneColor();
        if (items.Length < 2)
            return items.Length == 1 ? items[0] : null; // no colour besides the grey one: deal what there is
        return items[GameRandom.Range(1, items.Length)];
    }

    public ItemTemplate? GetOneColor() =>
        items.Length == 0 ? null : items[Math.Clamp(_oneColor, 0, items.Length - 1)];

    /// <summary>
    /// Puts bonus marks of one kind on <paramref name="shape"/>: a kind still missing from the targets, less what
    /// the deck's shapes already carry, chosen at random; between 1 and min(that amount, 5) blocks get it. Nothing
    /// when no kind is missing any more.
    /// </summary>
    public void GenerateBonus(Shape shape, List<Target> targets)
    {
        _remaining.Clear();
        foreach (Target target in targets)
        {
            if (target.targetScriptable?.bonusItem is not { } kind)
                continue;
            int index = _remaining.FindIndex(entry => ReferenceEquals(entry.Kind, kind));
            if (index >= 0)
                _remaining[index] = (kind, target.amount); // a later target of the same kind decides
            else
                _remaining.Add((kind, target.amount));
        }
        if (cellDeck is not null)
        {
            foreach (CellDeck slot in cellDeck.cellDecks)
            {
                if (slot.shape is not { } inDeck)
                    continue;
                foreach (Item block in inDeck.activeItems)
                {
                    if (block.bonusItemTemplate is not { } carried)
                        continue;
                    int index = _remaining.FindIndex(entry => ReferenceEquals(entry.Kind, carried));
                    if (index < 0)
                        continue;
                    int left = _remaining[index].Amount - 1;
                    if (left <= 0)
                        _remaining.RemoveAt(index);
                    else
                        _remaining[index] = (carried, left);
                }
            }
        }
        foreach (var (kind, amount) in GameRandom.RandomOrder(_remaining))
        {
            if (amount > 0)
            {
                shape.SetBonus(kind, amount, false);
                return;
            }
        }
    }

    /// <summary>
    /// The templates the player's progress allows now, in load order: in Adventure those whose first level has
    /// been reached, in Classic and Timed those whose score has been reached. When the content leaves none, the
    /// least demanding template stands in (logged once), so the deck is never starved. The list is reused.
    /// </summary>
    public List<ShapeTemplate> GetEligibleShapes()
    {
        if (shapes.Length == 0)
            LoadShapes();
        _eligible.Clear();
        _eligible.EnsureCapacity(shapes.Length); // grown once, not step by step as the score unlocks shapes
        bool adventure = CurrentMode() == EGameMode.Adventure;
        int progress = adventure ? CurrentLevelNumber() : GetClassicScore();
        foreach (ShapeTemplate template in shapes)
        {
            if (adventure ? template.EligibleAtLevel(progress) : template.EligibleAtScore(progress))
                _eligible.Add(template);
        }
        if (_eligible.Count == 0 && shapes.Length > 0)
        {
            ShapeTemplate easiest = Easiest(adventure);
            if (!_warnedNoneEligible)
            {
                Log.LogError("No shape may be dealt at {Progress} ({Mode}); dealing '{Shape}' until one may", progress,
                    adventure ? "level" : "score", easiest.name);
                _warnedNoneEligible = true;
            }
            _eligible.Add(easiest);
        }
        return _eligible;
    }

    // Apart from the deal, so the lambda's captured flag is not set up on every call.
    private ShapeTemplate Easiest(bool adventure) => shapes.MinBy(t => adventure ? t.spawnFromLevel : t.scoreForSpawn)!;

    /// <summary>The target manager's live targets when one of them collects a bonus kind; none otherwise.</summary>
    public List<Target>? WorkingTargetsWithBonus()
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

    /// <summary>
    /// The weighted draw: r uniform in [0, total weight], the walk returns the first template whose weight is above
    /// what is left of r. When the walk runs off the end (r equal to the total, or rounding) the last template with
    /// weight is returned, and with no weight at all the draw is uniform, so a draw always selects a template.
    /// </summary>
    private static ShapeTemplate? DrawByWeight(List<ShapeTemplate> candidates)
    {
        if (candidates.Count == 0)
            return null;
        float total = 0f;
        foreach (ShapeTemplate template in candidates)
            total += Math.Max(0f, template.chanceForSpawn);
        if (!(total > 0f) || !float.IsFinite(total))
            return candidates[GameRandom.Range(0, candidates.Count)];
        float r = GameRandom.Range(0f, total);
        ShapeTemplate? lastWeighted = null;
        foreach (ShapeTemplate template in candidates)
        {
            float weight = Math.Max(0f, template.chanceForSpawn);
            if (weight <= 0f)
                continue;
            if (r < weight)
                return template;
            r -= weight;
            lastWeighted = template;
        }
        return lastWeighted;
    }

    private List<ShapeTemplate> CandidatesInRandomOrder(HashSet<ShapeTemplate>? used)
    {
        List<ShapeTemplate> eligible = GetEligibleShapes();
        _candidates.Clear();
        _candidates.EnsureCapacity(shapes.Length);
        foreach (ShapeTemplate template in eligible)
        {
            if (used is null || !used.Contains(template))
                _candidates.Add(template);
        }
        if (_candidates.Count == 0)
            _candidates.AddRange(eligible);
        // Shuffled where they stand: the same draws as a shuffled copy, without a new list for every deal.
        GameRandom.Shuffle(_candidates);
        return _candidates;
    }

    private static T? Refresh<T>(ref T? cached) where T : BaseModeHandler
    {
        if (cached is null || !cached.IsActiveAndEnabled || cached.Scene != SceneGraph.Active)
            cached = SceneGraph.Active?.FindFirst<T>();
        return cached;
    }

    private LevelManager? LevelLoop => levelManager is { IsAlive: true } set ? set : LevelManager.Instance is { IsAlive: true } last ? last : null;

    /// <summary>The level loop's mode; without one (a dealer on its own), the stored mode.</summary>
    private EGameMode CurrentMode() => LevelLoop?.gameMode ?? GameDataManager.GetGameMode();

    private int CurrentLevelNumber() => LevelLoop?.currentLevel ?? 1;

    private void LoadShapes()
    {
        shapes = GameResources.LoadFolder<ShapeTemplate>(ShapeTemplate.Folder).ToArray();
        // The deal's look-ahead works each template out once; done here, not when the score first unlocks it.
        foreach (ShapeTemplate template in shapes)
            CellDeckPattern.Of(template);
    }

    protected void LoadItems() => items = GameResources.LoadFolder<ItemTemplate>(ItemTemplate.Folder).ToArray();
}

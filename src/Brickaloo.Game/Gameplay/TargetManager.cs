using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Pooling;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI.Targets;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// The live targets of an Adventure attempt: copies of the level's targets, lowered by points and by collected
/// bonus items. Each collected item flies from its cell to its counter and lowers the target when it lands.
/// Answers the level loop's two questions after each move: is the level complete, and will it be once the items
/// in flight have landed. A level with no target above 0 is never complete, so it can only be lost.
/// </summary>
public sealed class TargetManager : Component
{
    /// <summary>Seconds between the clear and the first flight, and between two flights.</summary>
    public const float LaunchDelay = 0.1f;
    public const float LaunchSpacing = 0.04f;

    public const float PopScale = 1.2f;
    public const float PopHalf = 0.1f;
    public const int PoolCapacity = 10;
    public const int PoolMaxSize = 10000;

    private static readonly WaitForSeconds LaunchWait = new(LaunchDelay);
    private static readonly WaitForSeconds SpacingWait = new(LaunchSpacing);

    private readonly List<Target> _levelTargetInstance = new();
    private readonly List<Target> _previousTargets = new();
    private readonly List<Target> _spareTargets = new();

    /// <summary>A working copy of <paramref name="target"/>, as <see cref="Target.Clone"/> makes, in a spare one when there is one.</summary>
    private Target CopyOf(Target target)
    {
        if (_spareTargets.Count == 0)
            return target.Clone();
        Target copy = _spareTargets[^1];
        _spareTargets.RemoveAt(_spareTargets.Count - 1);
        copy.targetScriptable = target.targetScriptable;
        copy.amount = target.amount;
        copy.totalAmount = 0;
        return copy;
    }
    private readonly Dictionary<TargetScriptable, TargetGUIElement> _targetGuiElements = new();
    private readonly List<BonusAnimation> _bonusAnimations = new();
    private readonly Dictionary<BonusAnimation, TargetScriptable> _activeAnimationTargets = new();
    private readonly Dictionary<BonusItemTemplate, List<Vector2>> _collected = new();
    private readonly Stack<TargetLaunch> _spareLaunches = new(4);

    public Level? level;

    /// <summary>The flying item.</summary>
    public EntityTemplate bonusAnimationPrefab = FxPrefabs.BonusAnimation;

    /// <summary>The goal area put under <see cref="targetParent"/> at the first level load and shown again at each; none shows nothing.</summary>
    public EntityTemplate? targetPanel;

    public Entity? targetParent;

    /// <summary>The layer the items fly in.</summary>
    public Entity? fxPool;

    public ObjectPool<BonusAnimation>? bonusAnimationPool;

    /// <summary>The goal area of the current level, when there is one.</summary>
    public TargetsUIHandler? Panel { get; private set; }

    protected override void OnEnable() => EnsurePool();

    /// <summary>
    /// Copies the level's targets that ask for more than 0 (a restart starts from the full amounts), drops the
    /// items still flying from the last attempt, and puts the goal area up again unless the tutorial is running.
    /// </summary>
    public void OnLevelLoaded(Level? loaded)
    {
        level = loaded;
        if (loaded is null)
            return;
        // The last attempt's copies are left as they are (something of that attempt may still read them); the ones
        // from before it are reused, so a level played again and again makes no new copies.
        _spareTargets.AddRange(_previousTargets);
        _previousTargets.Clear();
        _previousTargets.AddRange(_levelTargetInstance);
        _levelTargetInstance.Clear();
        foreach (Target target in loaded.targetInstance)
        {
            if (target.amount <= 0 || target.targetScriptable is null)
                continue;
            Target copy = CopyOf(target);
            copy.totalAmount = copy.amount;
            _levelTargetInstance.Add(copy);
        }
        _targetGuiElements.Clear();
        StopAllRoutines();
        ReturnFlyingItems();
        ReplacePanel(loaded);
    }

    /// <summary>Maps the kind to its counter (replacing an earlier one) and shows the starting count.</summary>
    public void RegisterTargetGuiElement(TargetScriptable target, TargetGUIElement targetGuiElement)
    {
        _targetGuiElements[target] = targetGuiElement;
        if (Find(target) is { } live)
            targetGuiElement.ShowInitialCount(ShownCount(live));
    }

    /// <summary>
    /// Lowers the first score target by <paramref name="points"/> (it may go below 0, and counts as met there);
    /// its bar receives the gain.
    /// </summary>
    public void UpdateScoreTarget(int points)
    {
        foreach (Target target in _levelTargetInstance)
        {
            if (!IsScoreTarget(target))
                continue;
            target.amount -= points;
            if (_targetGuiElements.TryGetValue(target.targetScriptable, out TargetGUIElement? bar))
                bar.UpdateCount(points, target.amount < 1);
            return;
        }
    }

    /// <summary>
    /// Sends the bonus items of the lines being cleared to their counters, one every 0.04 s after a 0.1 s pause;
    /// each lowers its target by one as it lands. Must start before the lines are destroyed: the items are read
    /// from the cells at once, as the routine starts, so the lines may be reused afterwards. An item whose kind has
    /// no counter on screen counts at once; one no target asks for is cleared without flying. The routine is one
    /// of a few kept for reuse, so a clear makes nothing new once they exist.
    /// </summary>
    public IEnumerator AnimateTarget(List<List<Cell>> lines)
    {
        if (!_spareLaunches.TryPop(out TargetLaunch? launch))
            launch = new TargetLaunch(this);
        launch.Begin(lines);
        return launch;
    }

    /// <summary>Reads the lines' bonus items and readies a flying item for each; false when none flies.</summary>
    private bool PrepareLaunch(List<List<Cell>> lines, List<BonusAnimation> launched)
    {
        CollectPositions(lines);
        foreach (Target target in _levelTargetInstance)
        {
            if (target.targetScriptable.bonusItem is not { } kind || !_collected.TryGetValue(kind, out List<Vector2>? positions))
                continue;
            foreach (Vector2 position in positions)
            {
                if (Prepare(target, kind, position) is { } item)
                    launched.Add(item);
            }
        }
        ClearCollected();
        return launched.Count > 0;
    }

    /// <summary>An item readied for a launch that is still flying towards the level it was made for.</summary>
    private bool IsStillAimed(BonusAnimation item) => _activeAnimationTargets.ContainsKey(item);

    /// <summary>
    /// The routine of one clear's launch: readies the items on its first step, then lets them fly one by one. It goes
    /// back to its manager's spares when it ends; one stopped on the way (a new level) is simply dropped.
    /// </summary>
    private sealed class TargetLaunch(TargetManager manager) : IEnumerator
    {
        private readonly List<BonusAnimation> _launched = new(16);
        private List<List<Cell>>? _lines;
        private int _next = -1; // -1: not started

        public object? Current { get; private set; }

        public void Begin(List<List<Cell>> lines)
        {
            _lines = lines;
            _launched.Clear();
            _next = -1;
            Current = null;
        }

        public bool MoveNext()
        {
            if (_next < 0)
            {
                List<List<Cell>> lines = _lines!;
                _lines = null;
                _next = 0;
                if (!manager.PrepareLaunch(lines, _launched))
                    return End();
                Current = LaunchWait;
                return true;
            }
            while (_next < _launched.Count)
            {
                BonusAnimation item = _launched[_next++];
                if (!manager.IsStillAimed(item))
                    continue;
                item.MoveTo();
                if (_next < _launched.Count)
                {
                    Current = SpacingWait;
                    return true;
                }
            }
            return End();
        }

        public void Reset() => throw new NotSupportedException();

        private bool End()
        {
            _launched.Clear();
            Current = null;
            manager._spareLaunches.Push(this);
            return false;
        }
    }

    /// <summary>Shows the counter's count; ticks it when the target is met.</summary>
    public void UpdateTargetCount(Target t)
    {
        if (_targetGuiElements.TryGetValue(t.targetScriptable, out TargetGUIElement? element))
            element.UpdateCount(ShownCount(t), t.amount < 1);
    }

    public bool IsTargetCompleted(Target t) => t.amount <= 0;

    /// <summary>True when there is a live target and every one is met.</summary>
    public bool IsLevelComplete()
    {
        if (_levelTargetInstance.Count == 0)
            return false;
        foreach (Target target in _levelTargetInstance)
        {
            if (target.amount >= 1)
                return false;
        }
        return true;
    }

    /// <summary>
    /// True when every live target is met once the items in flight have landed; then
    /// <see cref="EGameEvent.LevelAboutToComplete"/> is raised (a running drag is cancelled).
    /// </summary>
    public bool WillLevelBeComplete()
    {
        if (_levelTargetInstance.Count == 0)
            return false;
        foreach (Target target in _levelTargetInstance)
        {
            if (target.amount - InFlight(target.targetScriptable) > 0)
                return false;
        }
        EventManager.GetEvent(EGameEvent.LevelAboutToComplete).Invoke();
        return true;
    }

    public bool IsAnimationPlaying() => _bonusAnimations.Count > 0;

    public List<Target> GetTargets() => _levelTargetInstance;

    public Dictionary<TargetScriptable, TargetGUIElement> GetTargetGuiElements() => _targetGuiElements;

    /// <summary>Items flying (or about to) towards a counter of <paramref name="kind"/>.</summary>
    public int InFlight(TargetScriptable kind)
    {
        int n = 0;
        foreach (TargetScriptable flying in _activeAnimationTargets.Values)
        {
            if (ReferenceEquals(flying, kind))
                n++;
        }
        return n;
    }

    /// <summary>The items in flight, in launch order.</summary>
    public IReadOnlyList<BonusAnimation> FlyingItems => _bonusAnimations;

    private static bool IsScoreTarget(Target target) => target.targetScriptable.GetType() == typeof(ScoreTargetScriptable);

    /// <summary>What a counter shows: what is left for a counting-down kind, what has been collected otherwise.</summary>
    private static int ShownCount(Target t) => t.targetScriptable.descending ? t.amount : Math.Max(0, t.totalAmount - t.amount);

    private Target? Find(TargetScriptable kind)
    {
        foreach (Target target in _levelTargetInstance)
        {
            if (ReferenceEquals(target.targetScriptable, kind))
                return target;
        }
        return null;
    }

    /// <summary>Per bonus kind, where its items are, line by line (a cell in a row and a column counts for both).</summary>
    private void CollectPositions(List<List<Cell>> lines)
    {
        foreach (List<Cell> line in lines)
        {
            foreach (Cell cell in line)
            {
                if (cell.GetBonusItem() is not { } kind)
                    continue;
                if (!_collected.TryGetValue(kind, out List<Vector2>? positions))
                    _collected[kind] = positions = new List<Vector2>();
                positions.Add(cell.Transform.Position);
            }
        }
    }

    private void ClearCollected()
    {
        foreach (List<Vector2> positions in _collected.Values)
            positions.Clear();
    }

    /// <summary>A flying item for one collected bonus, aimed at its counter; without a counter the target drops at once.</summary>
    private BonusAnimation? Prepare(Target target, BonusItemTemplate kind, Vector2 from)
    {
        if (!_targetGuiElements.TryGetValue(target.targetScriptable, out TargetGUIElement? counter) || !counter.IsAlive)
        {
            Lower(target);
            return null;
        }
        BonusAnimation item = EnsurePool().Get();
        item.Fill(kind);
        item.Transform.Position = from;
        item.targetPos = counter.Transform.Position;
        _activeAnimationTargets[item] = target.targetScriptable;
        _bonusAnimations.Add(item);
        return item;
    }

    /// <summary>An item landed: one less to collect, and its counter pops.</summary>
    private void Arrive(BonusAnimation item)
    {
        _bonusAnimations.Remove(item);
        if (_activeAnimationTargets.Remove(item, out TargetScriptable? kind) && Find(kind) is { } target)
        {
            if (_targetGuiElements.TryGetValue(kind, out TargetGUIElement? counter) && counter.IsAlive)
                Pop(counter);
            Lower(target);
        }
        if (item.Entity.ActiveSelf)
            bonusAnimationPool?.Release(item);
    }

    private void Lower(Target target)
    {
        target.amount = Math.Max(0, target.amount - 1);
        UpdateTargetCount(target);
    }

    private static void Pop(TargetGUIElement counter)
    {
        var t = counter.Transform;
        Tweens.Kill(t);
        Tweens.Sequence()
            .Append(t.TweenScale(PopScale, PopHalf).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(1f, PopHalf).SetEase(Ease.InQuad))
            .SetTarget(t)
            .SetRecyclable(); // a pop per landed item; nobody keeps it
    }

    /// <summary>Items still flying from an earlier attempt go back to the pool without counting.</summary>
    private void ReturnFlyingItems()
    {
        _activeAnimationTargets.Clear();
        foreach (BonusAnimation item in _bonusAnimations)
        {
            if (item.IsAlive && item.Entity.ActiveSelf)
                bonusAnimationPool?.Release(item);
        }
        _bonusAnimations.Clear();
    }

    /// <summary>
    /// Puts the goal area up for the loaded level. The one made at the first level is kept and shown again, so a new
    /// level builds nothing; its counters are made again as it is shown.
    /// </summary>
    private void ReplacePanel(Level loaded)
    {
        Panel?.Entity.SetActive(false);
        Panel = null;
        if (targetPanel is null || targetParent is null || GameManager.instance?.IsTutorialMode() == true)
            return;
        if (_madePanel is not { IsAlive: true } || _madePanel.Entity.Parent != targetParent)
        {
            if (_madePanel is { IsAlive: true } stale)
                stale.Entity.Destroy();
            _madePanel = targetPanel.Instantiate(targetParent).GetComponent<TargetsUIHandler>();
            _madePanel?.Entity.SetActive(false);
        }
        Panel = _madePanel;
        Panel?.OnLevelLoaded(loaded.levelType?.elevelType ?? ELevelType.Classic);
        Panel?.Entity.SetActive(true);
    }

    private TargetsUIHandler? _madePanel;

    private ObjectPool<BonusAnimation> EnsurePool()
    {
        return bonusAnimationPool ??= new ObjectPool<BonusAnimation>(
            CreateFlyingItem,
            actionOnGet: static item => item.Entity.SetActive(true),
            actionOnRelease: static item => item.Entity.SetActive(false),
            actionOnDestroy: static item => item.Entity.Destroy(),
            collectionCheck: true,
            defaultCapacity: PoolCapacity,
            maxSize: PoolMaxSize);
    }

    private BonusAnimation CreateFlyingItem()
    {
        BonusAnimation item = bonusAnimationPrefab.Instantiate(fxPool ?? targetParent ?? Entity).GetComponent<BonusAnimation>()!;
        item.OnFinish = _ => Arrive(item);
        return item;
    }
}

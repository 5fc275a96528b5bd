using System.Numerics;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.GUI.Targets;

/// <summary>
/// The level's goals on a screen over the game: a copy of each of the game screen's target views (a collect
/// counter with its item and count, or the score bar), ticked once the level is won. The copies pop in one after
/// the other when <see cref="animate"/> is set, on the popup's show when it sits in one, at once otherwise.
/// </summary>
public sealed class TargetPanelInPopup : TargetPanelBase
{
    public const float PopTime = 0.1f;
    public const float PopSpacing = 0.01f;

    private readonly List<Entity> _copies = new();
    // Copies put away when the panel shows again, reused rather than built anew: the banner and the won screen
    // come up at every level.
    private readonly Stack<TargetBonusGUIElement> _spareCounters = new();
    private readonly Stack<TargetScoreGUIElement> _spareBars = new();
    private Action? _animate, _lastPopped;
    private Popup? _popup;

    public bool animate = true;

    /// <summary>The scale a copy is shown at.</summary>
    public float shownScale = 1.5f;

    /// <summary>Called when the last copy has popped in.</summary>
    public Action? OnAnimationComplete;

    /// <summary>The points the level ended with, shown on a score bar copy; the game screen's bar stops at the goal.</summary>
    public Func<int>? reachedScore;

    public IReadOnlyList<Entity> Copies => _copies;

    protected override void OnEnableInternal()
    {
        ShowTargets();
        _animate ??= AnimateTargets;
        _popup = Entity.GetComponentInParent<Popup>();
        if (_popup is not null)
            _popup.OnShowAction += _animate;
        else
            AnimateTargets();
    }

    protected override void OnDisableInternal()
    {
        if (_popup is not null)
            _popup.OnShowAction -= _animate;
        _popup = null;
        foreach (Entity copy in _copies)
            Tweens.Kill(copy.Transform);
    }

    /// <summary>Replaces the copies with one per live target of the level (the score bar first, as on the game screen).</summary>
    public void ShowTargets()
    {
        ClearCopies();
        if (targetManager?.GetTargets() is not { Count: > 0 } targets)
            return;
        bool won = EventManager.GameStatus is EGameState.PreWin or EGameState.Win;
        foreach (Target target in targets)
        {
            Entity? copy = target.targetScriptable?.bonusItem is { } item ? Counter(target, item, won) : ScoreBar(target);
            if (copy is null)
                continue;
            copy.Transform.LocalScale = new Vector2(animate ? 0f : shownScale);
            _copies.Add(copy);
        }
    }

    /// <summary>
    /// Each copy scales up in turn; <see cref="OnAnimationComplete"/> follows the last. Asked again, the pop starts
    /// over (a popup's own show and its owner may both ask).
    /// </summary>
    public void AnimateTargets()
    {
        if (!animate)
            return;
        foreach (Entity copy in _copies)
            Tweens.Kill(copy.Transform);
        if (_copies.Count == 0)
        {
            OnAnimationComplete?.Invoke();
            return;
        }
        for (int i = 0; i < _copies.Count; i++)
        {
            Tween tween = _copies[i].Transform.TweenScale(shownScale, PopTime).SetEase(Ease.OutBack).SetDelay(PopSpacing * i)
                .SetUpdate(unscaled: true);
            if (i == _copies.Count - 1)
                tween.OnComplete(_lastPopped ??= LastPopped);
            tween.SetRecyclable(); // shown at every level's banner and won screen; nobody keeps it
        }
    }

    private void LastPopped() => OnAnimationComplete?.Invoke();

    private Entity Counter(Target target, BonusItemTemplate item, bool won)
    {
        TargetBonusGUIElement counter = SpareCopy(_spareCounters)
            ?? TargetViewsBuilder.Counter.Instantiate(Entity).GetComponent<TargetBonusGUIElement>()!;
        counter.Untick();
        counter.FillElement(item, ShownCount(target));
        if (won || target.amount < 1)
            counter.TargetCheck();
        return counter.Entity;
    }

    /// <summary>The count the game screen's counter shows, or what is left when it has none.</summary>
    private int ShownCount(Target target)
    {
        if (targetManager!.GetTargetGuiElements().TryGetValue(target.targetScriptable, out TargetGUIElement? view)
            && view.countText is { } text && int.TryParse(text.Text, out int shown))
            return shown;
        return Math.Max(0, target.amount);
    }

    private Entity? ScoreBar(Target target)
    {
        if (target.targetScriptable?.GetType() != typeof(ScoreTargetScriptable))
            return null;
        TargetScoreGUIElement bar = SpareCopy(_spareBars) ?? TargetViewsBuilder.ScoreBarCopy(Entity);
        bar.Entity.SetActive(true);
        int goal = Math.Max(target.totalAmount, target.amount);
        int points = reachedScore?.Invoke() ?? goal - target.amount;
        bar.SetupScoreSlider(goal);
        if (bar.totalText is not null)
            bar.totalText.Text = NumberText.Of(goal);
        if (bar.scoreSlider is not null)
            bar.scoreSlider.Value = Math.Clamp(points, 0, goal);
        // The bar stops at the goal; its number does not.
        if (bar.countText is not null)
            bar.countText.Text = NumberText.Of(Math.Max(0, points));
        return bar.Entity;
    }

    /// <summary>A put-away copy, woken and placed after the others (where a new one would go); none when there is none.</summary>
    private static T? SpareCopy<T>(Stack<T> spares) where T : Component
    {
        while (spares.TryPop(out T? copy))
        {
            if (copy.Entity.IsDestroyed)
                continue;
            copy.Entity.SetActive(true);
            copy.Entity.SetAsLastSibling();
            return copy;
        }
        return null;
    }

    /// <summary>Puts the copies away, asleep, for the next show.</summary>
    private void ClearCopies()
    {
        foreach (Entity copy in _copies)
        {
            if (copy.IsDestroyed)
                continue;
            Tweens.Kill(copy.Transform);
            copy.SetActive(false);
            if (copy.GetComponent<TargetBonusGUIElement>() is { } counter)
                _spareCounters.Push(counter);
            else if (copy.GetComponent<TargetScoreGUIElement>() is { } bar)
                _spareBars.Push(bar);
            else
                copy.Destroy();
        }
        _copies.Clear();
    }
}

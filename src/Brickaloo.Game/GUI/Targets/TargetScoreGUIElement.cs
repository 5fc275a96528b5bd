using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Tweening;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.GUI.Targets;

/// <summary>
/// A score target as a bar filling towards the goal, with the points made so far on it and the goal beside.
/// Each gain is added to the bar in a short slide; gains that come while it slides are added to where it is
/// heading, so none is lost.
/// </summary>
public sealed class TargetScoreGUIElement : TargetGUIElement
{
    public const float DefaultDuration = 0.5f;

    private Action<float>? _onValue;
    private Action<float>? _setValue;
    private Action? _forget;
    private float _goal;
    private int _shown = -1;

    public Slider? scoreSlider;
    public TextLabel? totalText;
    public TargetManager? targetInstance;

    /// <summary>Seconds each gain takes to slide in.</summary>
    public float duration = DefaultDuration;

    public Tween? currentTween;

    /// <summary>Registers itself with the target manager on showing (off for a copy that only displays).</summary>
    public bool registerWithManager = true;

    /// <summary>The value the bar is sliding to.</summary>
    public float Goal => _goal;

    protected override void OnEnable()
    {
        _onValue ??= UpdateScoreText;
        scoreSlider?.OnValueChanged.AddListener(_onValue);
        if (!registerWithManager)
            return;
        if (targetInstance is not { IsAlive: true })
            targetInstance = Scene.FindFirst<TargetManager>(includeInactive: true);
        if (targetInstance?.GetTargets() is { Count: > 0 } targets)
            Init(targets);
    }

    protected override void OnDisable()
    {
        if (_onValue is not null)
            scoreSlider?.OnValueChanged.RemoveListener(_onValue);
        currentTween?.Kill();
        currentTween = null;
    }

    /// <summary>Takes the first score target that asks for something: registers for it and sets the bar to 0 of its total.</summary>
    public void Init(List<Target> targets)
    {
        foreach (Target target in targets)
        {
            if (target.amount == 0 || target.targetScriptable?.GetType() != typeof(ScoreTargetScriptable))
                continue;
            targetInstance?.RegisterTargetGuiElement(target.targetScriptable, this);
            if (totalText is not null)
                totalText.Text = NumberText.Of(target.totalAmount);
            SetupScoreSlider(target.totalAmount);
            return;
        }
    }

    public void SetupScoreSlider(float maxValue)
    {
        currentTween?.Kill();
        currentTween = null;
        _goal = 0f;
        if (scoreSlider is null)
            return;
        scoreSlider.MinValue = 0f;
        scoreSlider.MaxValue = maxValue;
        scoreSlider.Value = 0f;
        UpdateScoreText(0f);
    }

    /// <summary>Adds <paramref name="newCount"/> points to the bar (the count is a gain, not a total).</summary>
    public override void UpdateCount(int newCount, bool isTargetCompleted)
    {
        if (scoreSlider is null)
            return;
        _goal += newCount;
        currentTween?.Kill();
        _setValue ??= v => scoreSlider.Value = v;
        _forget ??= () => currentTween = null;
        // Tweened on every move: the runner takes the object back when it dies, so the handle goes with it.
        currentTween = Tweens.Virtual.Float(scoreSlider.Value, _goal, duration, _setValue).SetEase(Ease.InOutQuad).SetTarget(this)
            .SetRecyclable().OnKill(_forget);
    }

    /// <summary>The bar starts empty at registration; it shows progress, not what is left.</summary>
    public override void ShowInitialCount(int count)
    {
    }

    /// <summary>The points on the bar, as a whole number.</summary>
    public void UpdateScoreText(float value)
    {
        int rounded = (int)MathF.Round(value);
        if (rounded == _shown || countText is null)
            return;
        _shown = rounded;
        countText.Text = NumberText.Of(rounded);
    }
}

using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Data;

namespace TessarineKit.Scripts.GUI.Labels;

/// <summary>
/// Shows a counter's value while enabled, following every change. A coin flight holds the shown value while its
/// coins are on their way (the coins are already stored) and counts it up as they land.
/// </summary>
public sealed class ResourceLabel : Component
{
    public ResourceObject? resourceObject;

    /// <summary>The label; the one on this entity when not set.</summary>
    public TextLabel? text;

    private Action<int>? _onUpdate;
    private ResourceObject? _listening;
    private int _holds;

    /// <summary>The value on the label now.</summary>
    public int Shown { get; private set; }

    /// <summary>True while a coin flight holds the shown value.</summary>
    public bool IsHeld => _holds > 0;

    protected override void Awake() => text ??= GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        _listening = resourceObject;
        if (_listening is null)
            return;
        _listening.OnResourceUpdate += _onUpdate ??= OnUpdate;
        Show(_listening.GetValue());
    }

    protected override void OnDisable()
    {
        if (_listening is not null && _onUpdate is not null)
            _listening.OnResourceUpdate -= _onUpdate;
        _listening = null;
        _holds = 0;
    }

    /// <summary>Keeps the shown value until as many <see cref="Release"/>s as holds.</summary>
    public void Hold() => _holds++;

    /// <summary>Ends one hold; the last one shows the counter's current value.</summary>
    public void Release()
    {
        if (_holds == 0)
            return;
        if (--_holds == 0 && resourceObject is not null)
            Show(resourceObject.GetValue());
    }

    /// <summary>Shows a value while held (a flight's coins landing one by one).</summary>
    public void ShowHeld(int value)
    {
        if (IsHeld)
            Show(value);
    }

    private void OnUpdate(int value)
    {
        if (!IsHeld)
            Show(value);
    }

    private void Show(int value)
    {
        Shown = value;
        if (text is not null)
            text.Text = NumberText.Of(value);
    }
}

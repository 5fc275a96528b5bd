/*
 * A left click, the property and the silent setter all go through one private method, which stores
 * the state, updates the checkmark and optionally raises the event.
 */
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Rendering;

namespace Brickaloo.Engine.UI;

/// <summary>An on/off switch flipped by a click; the checkmark graphic is shown while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown (enabled) while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable())
            IsOn = !IsOn;
    }

    /// <summary>
    /// Assigning Checkmark does not touch its Enabled flag, so enabling brings it in line with the
    /// state.
    /// </summary>
    protected override void OnEnable() => ShowState();

    private void Set(bool value, bool notify)
    {
        // Writing the current value back raises nothing, so a listener that does so cannot loop.
        if (_isOn == value)
            return;
        _isOn = value;
        ShowState();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (Checkmark is not null)
            Checkmark.Enabled = _isOn;
    }
}

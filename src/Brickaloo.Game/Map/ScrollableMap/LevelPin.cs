using System.Globalization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>
/// One level on the scrollable map: locked, open (a level already won), or current (the level to play next, in gold).
/// A tap on an open pin plays its level; a locked pin ignores taps. A tap is a press and release without a drag, so
/// dragging the map over a pin scrolls instead.
/// </summary>
public sealed class LevelPin : Component, IPointerClickHandler
{
    public int number = 1;
    public Entity? lockObj;
    public Entity? openedObj;
    public Entity? currentObj;
    public TextLabel? numberLabel;
    public Color normalTextColor = Color.White;
    public Color currentTextColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public bool isLocked;

    public bool IsCurrent => !isLocked && currentObj is { ActiveSelf: true };

    public void SetNumber(int n)
    {
        number = n;
        if (numberLabel is not null)
            numberLabel.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    public void Lock()
    {
        isLocked = true;
        SetTextColor(normalTextColor);
        lockObj?.SetActive(true);
        openedObj?.SetActive(false);
        currentObj?.SetActive(false);
    }

    public void UnLock()
    {
        isLocked = false;
        SetTextColor(normalTextColor);
        numberLabel?.Entity.SetActive(true);
        lockObj?.SetActive(false);
        openedObj?.SetActive(true);
        currentObj?.SetActive(false);
    }

    public void SetCurrent(bool isCurrent)
    {
        if (isLocked)
            return;
        currentObj?.SetActive(isCurrent);
        // The gold current disc replaces the blue one rather than being drawn over it.
        openedObj?.SetActive(!isCurrent || currentObj is null);
        SetTextColor(isCurrent ? currentTextColor : normalTextColor);
    }

    public void MouseDown()
    {
        if (isLocked)
            return;
        OrrisGameModule.SoundManager.Play(OrrisGameModule.SoundID.ButtonClick);
        ScrollableMapManager.instance?.OpenLevel(number);
    }

    public void OnPointerClick(PointerEventData e) => MouseDown();

    private void SetTextColor(Color color)
    {
        if (numberLabel is not null)
            numberLabel.Color = color;
    }
}

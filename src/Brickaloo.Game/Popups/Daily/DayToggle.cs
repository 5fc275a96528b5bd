using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Popups.Daily;

/// <summary>The part of a day row that marks today: the highlight shown and the panel tinted; other days stay as built.</summary>
public sealed class DayToggle : Component
{
    public Image? panelImage;
    public Color colorCurrent = Color.White;
    public Entity? current;

    public void SetStatus(EDailyStatus status)
    {
        if (status != EDailyStatus.current)
            return;
        current?.SetActive(true);
        if (panelImage is not null)
            panelImage.Color = colorCurrent;
    }
}

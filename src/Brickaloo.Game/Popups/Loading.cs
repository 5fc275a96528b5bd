namespace TessarineKit.Scripts.Popups;

/// <summary>A wait indicator: it leaves without a sound and stays up when another popup opens over it.</summary>
public class Loading : Popup
{
    public override void CloseAnimationSound() { }

    public override void Hide() { }
}

namespace TessarineKit.Scripts.GUI;

/// <summary>A button that leads to a rewarded advert; it behaves as any other.</summary>
public class RewardedButton : CustomButton
{
    public RewardedButton() => isRewarded = true;
}

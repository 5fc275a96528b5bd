using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;

namespace OrrisGameModule;

/// <summary>Gives every button below it (inactive ones included) a click sound when it starts.</summary>
public sealed class ButtonClickSound : Component
{
    private static readonly Action PlayClick = static () => SoundManager.Play(SoundID.ButtonClick);

    protected override void Start()
    {
        foreach (Button button in Entity.GetComponentsInChildren<Button>(includeInactive: true))
            button.OnClick.AddListener(PlayClick);
    }
}

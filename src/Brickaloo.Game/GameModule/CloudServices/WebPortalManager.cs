using Brickaloo.Engine.Scene;

namespace OrrisGameModule;

/// <summary>The hook for a web game-portal edition of the game; on the desktop its level notices do nothing.</summary>
public sealed class WebPortalManager : Component
{
    public static WebPortalManager? instance { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void LevelStart(int levelNumber)
    {
    }

    public void LevelComplete(int levelNumber)
    {
    }
}

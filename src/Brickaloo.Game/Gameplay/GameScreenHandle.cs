using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Sits on a game screen's root, so what drives the game from outside (the host's scripted runs) finds the screen's
/// parts in the scene: the showing one is the handle whose root is active.
/// </summary>
public sealed class GameScreenHandle : Component
{
    public GameScreen Screen { get; init; } = null!;

    /// <summary>The game screen showing in <paramref name="scene"/>, or none.</summary>
    public static GameScreen? Showing(SceneGraph scene)
    {
        foreach (GameScreenHandle handle in scene.FindAll<GameScreenHandle>(includeInactive: true))
        {
            if (handle.Entity.ActiveInHierarchy && !handle.Entity.IsDestroyed)
                return handle.Screen;
        }
        return null;
    }
}

using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay.Managers;

/// <summary>A component the level loop tells about the level before it builds the field (the Adventure dealer).</summary>
public interface IBeforeLevelLoadable
{
    void OnLevelLoaded(Level level);
}

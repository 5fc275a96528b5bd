using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay.Managers;

/// <summary>A component the level loop tells about the level once the field is built (the background changer).</summary>
public interface ILevelLoadable
{
    void OnLevelLoaded(Level level);
}

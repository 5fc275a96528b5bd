namespace TessarineKit.Scripts.LevelsData;

/// <summary>The status handler of Adventure levels.</summary>
public class AdventureLevelStateHandler : LevelStateHandler
{
}

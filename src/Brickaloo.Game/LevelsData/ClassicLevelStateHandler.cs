namespace TessarineKit.Scripts.LevelsData;

/// <summary>The status handler of Classic games.</summary>
public class ClassicLevelStateHandler : LevelStateHandler
{
}

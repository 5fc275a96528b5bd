namespace TessarineKit.Scripts.LevelsData;

/// <summary>The status handler of Timed games.</summary>
public class TimedLevelStateHandler : LevelStateHandler
{
}

namespace TessarineKit.Scripts.Enums;

/// <summary>The names of the event bus's events. The numbers never change.</summary>
public enum EGameEvent
{
    /// <summary>Payload: the <c>Level</c> whose field was just built.</summary>
    LevelLoaded = 0,
    Win = 1,
    Play = 2,
    ItemDestroyed = 3,
    Uncover = 4,
    Fall = 5,
    ToDestroy = 6,
    WaitForTutorial = 7,

    /// <summary>Payload: the <c>Shape</c> just dropped onto the field.</summary>
    ShapePlaced = 8,

    /// <summary>Payload: the <c>Shape</c> whose placement cleared the lines.</summary>
    LineDestroyed = 9,

    RestartLevel = 10,
    TutorialCompleted = 11,
    LevelAboutToComplete = 12,
    TimerExpired = 13,
}

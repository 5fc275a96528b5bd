namespace TessarineKit.Scripts.Enums;

/// <summary>The three ways to play. The numbers are stored in preferences, so they never change.</summary>
public enum EGameMode
{
    Classic = 0,
    Adventure = 1,
    Timed = 2,
}

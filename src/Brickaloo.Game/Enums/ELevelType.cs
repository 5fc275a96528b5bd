namespace TessarineKit.Scripts.Enums;

/// <summary>The kind of a level type. The numbers are stored, so they never change.</summary>
public enum ELevelType
{
    Score = 0,
    CollectItems = 1,
    Classic = 2,
}

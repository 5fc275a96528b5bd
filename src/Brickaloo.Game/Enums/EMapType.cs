namespace TessarineKit.Scripts.Enums;

/// <summary>Which level map the Adventure mode shows. The numbers are stored, so they never change.</summary>
public enum EMapType
{
    Tiled = 0,
    Scrollable = 1,
}

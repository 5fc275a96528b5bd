namespace TessarineKit.Scripts.Enums;

/// <summary>A device language, as the operating system reports it.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    Hindi,
    Arabic,
    Spanish,
    German,
    French,
    Turkish,
    Portuguese,
}

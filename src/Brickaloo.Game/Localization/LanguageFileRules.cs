namespace TessarineKit.Scripts.Localization;

/// <summary>The two ways the game's language files are read; both cut each line at its first colon.</summary>
public enum LanguageFileRules
{
    /// <summary>The player's language: blank lines and "//" lines are comments, the first line of a key wins.</summary>
    FirstWins,

    /// <summary>The device language: no comments (a "//" line with a colon is an entry), the last line of a key wins.</summary>
    LastWins,
}

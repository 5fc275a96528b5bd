namespace OrrisGameModule;

/// <summary>The music loops: the calm one, the main menu's and the one played during a game.</summary>
public enum MusicID
{
    BGMusic = 0,
    HomeScreen = 1,
    GamePlay = 2,
}

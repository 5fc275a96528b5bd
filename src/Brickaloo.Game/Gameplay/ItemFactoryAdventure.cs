using Brickaloo.Engine.Randomness;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// The Adventure dealer: before each level's field is built it switches to one colour for the whole level when
/// the level type asks for it, so collectable marks stand out against blocks of a single colour.
/// </summary>
public sealed class ItemFactoryAdventure : ItemFactory, IBeforeLevelLoadable
{
    public void OnLevelLoaded(Level level)
    {
        if (level.levelType is null)
            GameDataManager.SetLevelType(level);
        _oneColorMode = level.levelType?.singleColorMode == true;
        if (!_oneColorMode)
            return;
        if (items.Length == 0)
            LoadItems();
        _oneColor = items.Length > 1 ? GameRandom.Range(1, items.Length) : 0;
    }
}

using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.System;

/// <summary>Shows a different background picture for every level load: a random one other than the last, unless there is only one.</summary>
public sealed class BackgroundChanger : Component, ILevelLoadable
{
    private int _lastWithoutManager = -1;

    public List<Sprite> backgrounds = new();
    public Image? image;

    public void OnLevelLoaded(Level level)
    {
        if (backgrounds.Count == 0)
            return;
        GameManager? manager = GameManager.instance;
        int last = manager?.GetLastBackgroundIndex() ?? _lastWithoutManager;
        int index = PickOtherThan(last, backgrounds.Count);
        if (manager is not null)
            manager.SetLastBackgroundIndex(index);
        else
            _lastWithoutManager = index;
        if (image is not null)
            image.Sprite = backgrounds[index];
    }

    /// <summary>A uniform index in 0..count-1 other than <paramref name="last"/> (any index when last is not one of them, 0 when count is 1).</summary>
    public static int PickOtherThan(int last, int count)
    {
        if (count <= 1)
            return 0;
        if (last < 0 || last >= count)
            return GameRandom.Range(0, count);
        int index = GameRandom.Range(0, count - 1);
        return index >= last ? index + 1 : index;
    }
}

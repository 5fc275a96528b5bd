using Brickaloo.Engine.Core;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// The dealer's colour side: every block look of the folder "Items", and which one to deal. The first look in
/// load order (the grey block) is never dealt.
/// </summary>
public class ItemFactory : Component
{
    private static readonly ILogger Log = EngineLog.For("ItemFactory");

    /// <summary>Every look of "Items", in load order.</summary>
    public ItemTemplate[] items = [];

    /// <summary>Deal one colour only.</summary>
    public bool _oneColorMode;

    /// <summary>Index into <see cref="items"/> of that colour.</summary>
    public int _oneColor = 1;

    protected override void Awake()
    {
        LoadItems();
        Log.LogInformation("*** ItemFactory :: items ::: " + items.Length);
    }

    /// <summary>The look to deal: the one colour in one-colour mode, else any but the first, uniformly.</summary>
    public ItemTemplate? GetColor()
    {
        if (items.Length == 0)
            LoadItems();
        if (_oneColorMode)
            return GetOneColor();
        if (items.Length < 2)
            return items.Length == 1 ? items[0] : null; // no colour besides the grey one: deal what there is
        return items[GameRandom.Range(1, items.Length)];
    }

    public ItemTemplate? GetOneColor() =>
        items.Length == 0 ? null : items[Math.Clamp(_oneColor, 0, items.Length - 1)];

    private void LoadItems() => items = GameResources.LoadFolder<ItemTemplate>(ItemTemplate.Folder).ToArray();
}

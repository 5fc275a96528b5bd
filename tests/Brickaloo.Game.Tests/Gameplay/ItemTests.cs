/*
 * Checks how a block and its bonus mark take on colours, pictures and opacity. The tests build a
 * block from the prefab under the test host's canvas, paint it through UpdateColor, SetBonus or
 * SetTransparency, and read the layers, templates and active state back. Calls that can't be
 * carried out are covered too: some throw, others log a reason and leave the stored template as it
 * was. xUnit creates a new instance of the class for each case, so a host is never shared between
 * cases.
 */
using System.Numerics;
using Brickaloo.Engine.Rendering;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Gameplay;

public sealed class ItemTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private Item NewItem() => ItemPrefab.Build(_game.CanvasEntity).GetComponent<Item>()!;

    [Fact]
    public void PaintingSetsTheSevenLayersInOrderAndTransparencyDimsOnlyTheShownOnes()
    {
        ItemTemplate red = _game.Color(1);
        // Layers 1 and 6 are switched off here, which is why the expected alphas have 0 at those
        // two places.
        var partial = new ItemTemplate
        {
            backgroundColor = red.backgroundColor,
            colorEnable = [true, false, true, true, true, true, false],
        };
        Item item = NewItem();

        item.UpdateColor(red);
        Assert.Equal(Enumerable.Range(0, 7).Select(red.GetColor), item.Layers.Select(l => l!.Color));
        Assert.Equal(Enumerable.Range(0, 7).Select(red.GetSprite), item.Layers.Select(l => l!.Sprite));

        // The block already shows seven layers from the full paint, so this repaint has to hide
        // two of them, and the later SetTransparency must not bring them back.
        item.UpdateColor(partial);
        item.SetTransparency(0.1f);
        Assert.Equal([0.1f, 0f, 0.1f, 0.1f, 0.1f, 0.1f, 0f], item.Layers.Select(l => l!.Alpha));
    }

    [Fact]
    public void AFillWithTheWrongKindOfAssetIsRefusedAndACustomLookIsNotPainted()
    {
        Item item = NewItem();
        item.UpdateColor(_game.Color(2));

        Assert.Throws<ArgumentException>(() => item.FillIcon(_game.Load<BonusItemTemplate>("BonusItems/Gem")));
        // One check covers both calls: neither the refused fill nor the template with a custom
        // prefab may replace Color(2).
        item.UpdateColor(new ItemTemplate { customItemPrefab = ItemPrefab.Template });
        Assert.Same(_game.Color(2), item.itemTemplate);
    }

    [Fact]
    public void TheBonusMarkShowsWhileCarriedAndFadesWithTheBlock()
    {
        Item item = NewItem();
        var gem = _game.Load<BonusItemTemplate>("BonusItems/Gem");
        Assert.False(item.bonus!.Entity.ActiveSelf);

        item.SetBonus(gem);
        item.SetTransparency(0.3f);
        Assert.Equal((true, true, 0.3f), (item.HasBonusItem(), item.bonus.Entity.ActiveSelf, item.bonus.image!.Alpha));
        Assert.Same(gem.sprite, item.bonus.image.Sprite);

        item.ClearBonus();
        Assert.Equal((false, false), (item.HasBonusItem(), item.bonus.Entity.ActiveSelf));
    }

    /// <summary>
    /// A picture is only ever shrunk, with its proportions kept: 124x62 is halved to 62x31 and
    /// 50x100 is scaled by 0.62 to 31x62, while 40x50 and 62x62 already fit and keep their size.
    /// </summary>
    [Theory]
    [InlineData(124, 62, 62, 31)]
    [InlineData(40, 50, 40, 50)]
    [InlineData(50, 100, 31, 62)]
    [InlineData(62, 62, 62, 62)]
    public void ABonusPictureIsFittedIntoItsSide(int w, int h, float fittedW, float fittedH)
    {
        var kind = new BonusItemTemplate { sprite = Sprites.Register($"Test/Bonus{w}x{h}", new Vector2(w, h)) };
        Bonus bonus = NewItem().bonus!;

        bonus.UpdateColor(kind);

        Assert.Equal(new Vector2(fittedW, fittedH), bonus.image!.RectTransform!.SizeDelta);
        Assert.Same(kind, bonus.bonusItemTemplate);
    }

    /// <summary>
    /// A row holds a label for the failure message, the faulty call and the exact log line. In the
    /// last row the template has no sprite either, yet the missing image must still be reported.
    /// </summary>
    public static TheoryData<string, Action<Bonus>, string> BonusFaults => new()
    {
        { "not a bonus kind", b => b.FillIcon(new ItemTemplate()), "Bonus.FillIcon: iconScriptable is null or not a BonusItemTemplate" },
        { "no kind", b => b.UpdateColor(null), "Bonus.UpdateColor: BonusItemTemplate is NULL" },
        { "no picture", b => b.UpdateColor(new BonusItemTemplate { name = "Blank" }), "Bonus.UpdateColor: Sprite is NULL for template Blank" },
        { "no image widget", b => { b.image = null; b.UpdateColor(new BonusItemTemplate()); }, "Bonus.UpdateColor: Image reference is NULL. Check Bonus prefab." },
    };

    [Theory]
    [MemberData(nameof(BonusFaults))]
    public void ABonusThatCannotBePaintedSaysWhyAndChangesNothing(string name, Action<Bonus> paint, string logged)
    {
        Bonus bonus = NewItem().bonus!;

        paint(bonus);

        Assert.True(LogSink.Messages.Contains(logged), name);
        // The bonus was never painted before, so a non-null template here would mean the failed
        // call had stored one.
        Assert.Null(bonus.bonusItemTemplate);
    }
}

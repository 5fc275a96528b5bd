/*
 * Checks the states of a single board cell: empty, previewed, filled, being cleared, predicted and
 * disabled. The constructor takes the only cell of a one-by-one field, and the tests change it
 * through its own methods, then read its busy flag, group opacity, item template and landing
 * ghost. Clearing runs over time, so those tests step the host's clock to look at the cell during
 * and after the shrink. Two theories take their preparation as a delegate, which keeps the order
 * of calls visible in the data.
 */
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using Brickaloo.Engine.Core;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Gameplay;

public sealed class CellTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly Cell _cell;
    private readonly ItemTemplate _red, _blue, _grey;
    private readonly BonusItemTemplate _gem;

    public CellTests()
    {
        _cell = _game.Field(1, 1).cells![0, 0];
        (_red, _blue, _grey) = (_game.Color(1), _game.Color(6), _game.Color(0));
        _gem = _game.Load<BonusItemTemplate>("BonusItems/Gem");
    }

    public void Dispose() => _game.Dispose();

    public enum Look { Empty, Red, Blue }

    /// <summary>
    /// A row holds the calls made before ClearCell, the look expected after it and whether the cell
    /// is still busy. The rule behind the rows is that ClearCell removes whatever was only shown
    /// and brings back a block that was really placed, however many previews were laid over it.
    /// </summary>
    public static TheoryData<string, Action<Cell, ItemTemplate, ItemTemplate, ItemTemplate>, Look, bool> ClearCases => new()
    {
        { "a placement preview on an empty cell vanishes", (c, red, blue, grey) => c.HighlightCell(blue), Look.Empty, false },
        { "a line-fill preview on an empty cell vanishes", (c, red, blue, grey) => c.HighlightCellFill(blue), Look.Empty, false },
        { "a line-fill preview on a block restores the block", (c, red, blue, grey) => { c.FillCell(red); c.HighlightCellFill(blue); }, Look.Red, true },
        { "a cell where a full row and column cross is previewed twice and still restores its block",
            (c, red, blue, grey) => { c.FillCell(red); c.HighlightCellFill(blue); c.HighlightCellFill(blue); }, Look.Red, true },
        { "a placement preview over a block is undone as well",
            (c, red, blue, grey) => { c.FillCell(red); c.HighlightCellFill(blue); c.HighlightCell(blue); }, Look.Red, true },
        { "an occupied cell with no preview keeps its block and its look", (c, red, blue, grey) => c.FillCell(red), Look.Red, true },
        { "the lost-game grey on an empty cell vanishes", (c, red, blue, grey) => c.FillCellFailed(grey), Look.Empty, false },
    };

    [Theory]
    [MemberData(nameof(ClearCases))]
    public void ClearCellUndoesPreviewsAndKeepsPlacedBlocks(string name, Action<Cell, ItemTemplate, ItemTemplate, ItemTemplate> before, Look expected, bool busy)
    {
        before(_cell, _red, _blue, _grey);

        _cell.ClearCell();

        Assert.True(busy == _cell.busy, name);
        Assert.False(_cell.ghost!.Enabled, name); // no landing frame is left behind
        // The template set aside during a preview must be gone after the restore, or a later clear
        // could bring back an outdated block.
        Assert.Null(_cell.saveTemplate);
        Assert.Equal(expected == Look.Empty ? Cell.EmptyAlpha : Cell.ShownAlpha, _cell.group.Alpha);
        // An empty cell must hold no template at all, so that look is compared with null.
        Assert.Same(expected switch { Look.Red => _red, Look.Blue => _blue, _ => null }, _cell.item.itemTemplate);
        if (expected == Look.Red)
            Assert.Equal(_red.backgroundColor, _cell.item.backgroundColor!.Color);
    }

    [Fact]
    public void PreviewsShowTheirLookWithoutTakingTheCell()
    {
        _cell.HighlightCell(_blue);
        // A preview is half shown and leaves the cell free, so the block can still be dropped
        // there.
        Assert.Equal((Cell.PreviewAlpha, false), (_cell.group.Alpha, _cell.busy));

        _cell.ClearCell();
        _cell.FillCell(_red);
        _cell.SetBonus(_gem);
        // Unlike a plain block, one that carries a bonus isn't recoloured by the line-fill
        // preview, so its top colour stays red although blue was asked for.
        _cell.HighlightCellFill(_blue);

        Assert.Equal(_red.topColor, _cell.item.topColor!.Color); // a block with a bonus keeps its own colours
        Assert.Equal(Cell.ShownAlpha, _cell.group.Alpha);
        Assert.True(_cell.busy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void TheLandingGhostStandsOutOnTheBoardAndIsNoPlacedBlock(int colour)
    {
        ItemTemplate look = _game.Color(colour);

        _cell.HighlightCell(look);
        Color frame = _cell.ghost!.Color;
        Assert.True(_cell.ghost.Enabled);
        // The ratio runs from 1 for equal shades to 21 for white on black, so 4.5 demands a clear
        // difference from the empty cell.
        Assert.True(Contrast(frame, BoardStyle.CellColor) >= 4.5f,
            $"look {colour}: its frame stands {Contrast(frame, BoardStyle.CellColor):0.0}:1 against an empty cell");
        Assert.True(Luminance(frame) > Luminance(look.topColor), $"look {colour}: the frame is a lighter shade than the block");
        Assert.True(_cell.group.Alpha is > Cell.EmptyAlpha and < Cell.ShownAlpha);

        _cell.FillCell(look);
        Assert.False(_cell.ghost.Enabled); // a placed block has no frame
    }

    /// <summary>
    /// Puts the lighter shade on top, so the order of the arguments doesn't matter. White against
    /// black gives (1 + 0.05) / (0 + 0.05) = 21, and the 0.05 keeps the divisor above zero for
    /// black.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Relative luminance: the channels are first turned from sRGB to linear light, then weighted
    /// by how bright they look to the eye. The weights add up to 1, so white gives 1. A channel of
    /// 0.5 becomes about 0.214, which is why the stored values can't be averaged directly.
    /// </summary>
    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    /// <summary>
    /// The two flags are the expected answers of IsEmpty(false) and IsEmpty(true). They differ only
    /// for a placement preview, which is free for the plain test but taken for the preview test. A
    /// cell being cleared is free for both, while a prediction makes the cell count as taken even
    /// during a clear.
    /// </summary>
    public static TheoryData<string, Action<Cell, ItemTemplate>, bool, bool> EmptinessCases => new()
    {
        { "empty", (c, t) => { }, true, true },
        { "occupied", (c, t) => c.FillCell(t), false, false },
        { "placement preview", (c, t) => c.HighlightCell(t), true, false },
        { "line being cleared", (c, t) => { c.FillCell(t); c.SetDestroying(true); c.DestroyCell(); }, true, true },
        { "predicted and empty", (c, t) => c.isFilledByPridict = true, false, false },
        { "predicted and being cleared", (c, t) => { c.FillCell(t); c.SetDestroying(true); c.DestroyCell(); c.isFilledByPridict = true; }, false, false },
    };

    [Theory]
    [MemberData(nameof(EmptinessCases))]
    public void IsEmptyWithAndWithoutPreview(string state, Action<Cell, ItemTemplate> make, bool plain, bool preview)
    {
        make(_cell, _red);

        Assert.True((plain, preview) == (_cell.IsEmpty(false), _cell.IsEmpty(true)), state);
    }

    [Fact]
    public void DestroyCellFreesAtOnceAndLooksEmptyWhenTheShrinkEnds()
    {
        _cell.FillCell(_red);
        _cell.SetBonus(_gem);
        _cell.SetDestroying(true);

        _cell.DestroyCell();
        Assert.False(_cell.busy);
        // The cell can take a block at once, but it doesn't look empty until the shrink is over.
        // Code that asks about the look must not rely on busy.
        Assert.False(_cell.IsEmptyPreview);

        _game.Host.StepSeconds(0.1);
        Assert.True(_cell.IsDestroying());
        Assert.NotEqual(1f, _cell.item.Transform.LocalScale.X); // under way (a little wind-up, then down to nothing)

        // 0.22 seconds in all, enough for the shrink to end. The scale is then back at 1, so the
        // next block placed here is shown at full size.
        _game.Host.StepSeconds(0.12);
        Assert.False(_cell.IsDestroying());
        Assert.True(_cell.IsEmptyPreview);
        Assert.False(_cell.HasBonusItem());
        Assert.Equal(1f, _cell.item.Transform.LocalScale.X);
    }

    [Fact]
    public void ABlockPlacedOnAClearingCellEndsTheShrinkAndStays()
    {
        _cell.FillCell(_red);
        _cell.SetDestroying(true);
        _cell.DestroyCell();
        _game.Host.StepSeconds(0.05);

        _cell.FillCell(_blue);
        // The wait goes well past the time the shrink would have ended. If it were still running,
        // its end would empty the cell and remove the blue block.
        _game.Host.StepSeconds(0.3);

        Assert.Equal((true, false, Cell.ShownAlpha, 1f), (_cell.busy, _cell.IsDestroying(), _cell.group.Alpha, _cell.item.Transform.LocalScale.X));
        Assert.Same(_blue, _cell.item.itemTemplate);
    }

    [Fact]
    public void CustomItemsComeFromAPoolAndAnOrdinaryLookDestroysThem()
    {
        // The entity name doubles as the key of the pool in Cell.CustomItemPools.
        var star = new EntityTemplate("StarBlock", parent => TessarineKit.Scripts.Gameplay.Prefabs.ItemPrefab.Build(parent));
        var custom = new ItemTemplate { customItemPrefab = star };
        Item own = _cell.item;

        _cell.FillCell(custom);
        Item first = _cell.item;
        Assert.NotSame(own, first);
        Assert.Equal(("StarBlock", false, true), (first.Name, own.Entity.ActiveSelf, _cell.busy));

        _cell.SetDestroying(true);
        _cell.DestroyCell();
        _game.Host.StepSeconds(0.25);
        // When the shrink ends, the cell takes its own item back and the custom one goes to the
        // pool, inactive, ready for the next fill.
        Assert.Same(own, _cell.item);
        Assert.False(first.Entity.ActiveSelf);
        Assert.Equal(1, Cell.CustomItemPools["StarBlock"].CountInactive);

        _cell.FillCell(custom);
        Assert.Same(first, _cell.item); // reused from the pool

        // An ordinary look takes the other way out: the custom item is destroyed and not returned,
        // so the pool stays empty. The destruction is checked after one more frame.
        _cell.FillCell(_red);
        _game.Host.Step();
        Assert.Same(own, _cell.item);
        Assert.True(own.Entity.ActiveSelf);
        Assert.True(first.Entity.IsDestroyed);
        Assert.Equal(0, Cell.CustomItemPools["StarBlock"].CountInactive);
    }

    [Fact]
    public void ADisabledCellLogsAndStaysDisabled()
    {
        // A fresh cell reports itself as highlighted; disabling it is what turns that off.
        Assert.True(_cell.IsHighlighted());

        _cell.DisableCell();

        Assert.Equal((true, false), (_cell.IsDisabled(), _cell.IsHighlighted()));
        Assert.Equal(Cell.DisabledColor, _cell.image!.Color); // reads as a hole in the board
        Assert.Contains("Cell 0, 0 disabled: it takes no block", LogSink.Messages);
    }

    [Fact]
    public void InitItemNamesTheItemAndFitsTheColliderAfterATenthOfASecond()
    {
        Assert.Equal("Item Cell 0, 0", _cell.item.Name);
        // The collider is fitted with a delay, so its size can be compared only after the tenth of
        // a second has passed.
        _game.Host.StepSeconds(0.12);

        Assert.Equal(_cell.RectTransform!.Size, _cell.collider!.Size);
        var bounds = _cell.GetBounds();
        Assert.True(bounds.Size.X > 0 && bounds.Size.Y > 0);
    }
}

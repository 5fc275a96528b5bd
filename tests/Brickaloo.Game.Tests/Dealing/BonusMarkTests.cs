/*
 * Sets how many gems and stars a level still wants, has shapes dealt and counts the marks on their
 * blocks. The constructor gives one TargetManager to both the dealer and the deck, so whatever
 * Missing sets is what both work from. The number of marks may vary from deal to deal, so the
 * tests check ranges and mostly repeat the deal over many rounds.
 */
using Brickaloo.Game.Tests.Deck;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Dealing;

/// <summary>Dealt shapes carry collectables only up to what the level's targets still miss, less what the deck already carries.</summary>
public sealed class BonusMarkTests : IDisposable
{
    private readonly DeckRig _rig = new();
    private readonly TargetManager _targets = new();
    private readonly TargetScriptable _gem, _star;

    public BonusMarkTests()
    {
        _rig.Field.Entity.AddComponent(_targets);
        _rig.Dealer.targetManager = _rig.Deck.targetManager = _targets;
        _gem = _rig.Game.Load<TargetScriptable>("Targets/CollectGem");
        _star = _rig.Game.Load<TargetScriptable>("Targets/CollectStar");
    }

    public void Dispose() => _rig.Dispose();

    private void Missing(int gems, int stars = 0) =>
        _targets.OnLevelLoaded(new Level { targetInstance = [new Target(_gem) { amount = gems }, new Target(_star) { amount = stars }] });

    /// <summary>
    /// A block counts only if it holds the target's own bonus template object, compared by
    /// reference.
    /// </summary>
    private static int Carried(IEnumerable<Shape> shapes, TargetScriptable kind) =>
        shapes.SelectMany(s => s.activeItems).Count(block => ReferenceEquals(block.bonusItemTemplate, kind.bonusItem));

    /// <summary>
    /// With 3 missing and 2 in the deck, exactly 1 more is due; with 3 in the deck, none. With 9
    /// missing the target no longer limits anything, and the square itself does.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, 1)]
    [InlineData(3, 3, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(9, 0, 1, 2)] // four blocks in a square: never two neighbours in list order
    public void ANewShapeGetsAtMostWhatIsStillMissing(int missing, int inDeck, int least, int most)
    {
        Missing(missing);
        _rig.Deck.FillCellDecksWithShapes([_rig.Game.Load<ShapeTemplate>("Shapes/Bar5_H")]);
        Shape carrier = _rig.Deck.GetShapes()[0];
        for (int i = 0; i < inDeck; i++)
            carrier.SetBonus(carrier.activeItems[i], _gem.bonusItem);

        // The new shapes never join the deck, so the allowance is the same in each round.
        for (int round = 0; round < 20; round++)
        {
            Shape shape = _rig.Game.MakeShape("##", "##");
            _rig.Dealer.GenerateBonus(shape, _targets.GetTargets());
            int marks = Carried([shape], _gem);
            Assert.InRange(marks, least, most);
        }
    }

    [Fact]
    public void OnlyAKindStillMissingIsPut()
    {
        Missing(gems: 0, stars: 2);
        Shape shape = _rig.Game.MakeShape("###");
        _rig.Dealer.GenerateBonus(shape, _targets.GetTargets());
        Assert.InRange(Carried([shape], _star), 1, 2);
        Assert.Equal(0, Carried([shape], _gem));
    }

    [Fact]
    public void DealtSetsNeverCarryMoreThanTheTargetsMiss()
    {
        for (int round = 0; round < 60; round++)
        {
            // 7 and 3 share no factor, so 60 rounds pass through all 21 pairs of 0 to 6 gems and 0
            // to 2 stars.
            int gems = round % 7, stars = round % 3;
            Missing(gems, stars);
            _rig.Deck.ClearCellDecks();
            _rig.Deck.FillCellDecks(null);
            List<Shape> deck = _rig.Deck.GetShapes();
            Assert.Equal(3, deck.Count);
            Assert.InRange(Carried(deck, _gem), 0, gems);
            Assert.InRange(Carried(deck, _star), 0, stars);
        }
    }
}

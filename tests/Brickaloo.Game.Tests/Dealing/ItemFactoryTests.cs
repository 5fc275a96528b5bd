/*
 * Checks which shapes and colours the dealer hands out: by weight, by score or level, without
 * repeats, and by what fits the field. The shape tests first swap in a small set of templates with
 * UseShapes and set the mode with Playing, and only then ask the dealer. Draws are random, so most
 * tests repeat them and judge the set or the counts of what came out. The rig belongs to the test
 * instance and is disposed with it.
 */
using System.Globalization;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Deck;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Dealing;

public sealed class ItemFactoryTests : IDisposable
{
    private readonly DeckRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private ItemFactory Dealer => _rig.Dealer;

    /// <summary>
    /// Makes a one-block template that differs from its siblings only in name and dealing rules.
    /// The defaults give equal weights and no gate beyond score 0 and level 1.
    /// </summary>
    private static ShapeTemplate Named(string name, float weight = 1f, int score = 0, int level = 1)
    {
        ShapeTemplate template = GameTestHost.Template("#");
        template.name = name;
        template.chanceForSpawn = weight;
        template.scoreForSpawn = score;
        template.spawnFromLevel = level;
        return template;
    }

    /// <summary>A level loop that is never enabled: it only tells the dealer the mode and level number.</summary>
    private void Playing(EGameMode mode, int level = 1)
    {
        var holder = new Entity("LevelLoop");
        // Has to come before AddComponent, so that the LevelManager joins an inactive entity and
        // does not start a level.
        holder.SetActive(false);
        Dealer.levelManager = holder.AddComponent(new LevelManager { gameMode = mode, currentLevel = level });
    }

    /// <summary>
    /// Shares are each weight divided by the sum: 0.5, 0, 1.5 and 1 add up to 3, which gives 1/6,
    /// 0, 1/2 and 1/3.
    /// </summary>
    [Theory]
    [InlineData("1,1,2", "0.25,0.25,0.5")]
    [InlineData("0.5,0,1.5,1", "0.1666667,0,0.5,0.3333333")]
    [InlineData("0,0,0", "0.3333333,0.3333333,0.3333333")] // no weight at all: a uniform draw, never none
    public void TheWeightedDrawFollowsTheWeights(string weights, string shares)
    {
        float[] w = weights.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        double[] p = shares.Split(',').Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        ShapeTemplate[] templates = w.Select((weight, i) => Named("T" + i, weight)).ToArray();
        _rig.UseShapes(templates);
        Playing(EGameMode.Classic);
        const int draws = 12_000;

        var counts = new int[templates.Length];
        // A result outside the given templates, null included, has index -1 and fails the test by
        // throwing.
        for (int i = 0; i < draws; i++)
            counts[Array.IndexOf(templates, Dealer.GetRandomShape())]++;

        // Pearson's statistic over the kinds that can be drawn; 20 is beyond the 0.1 % point for up to 3 degrees.
        double chi = 0;
        for (int k = 0; k < templates.Length; k++)
        {
            // A share of zero would mean dividing by zero, so that kind is simply required never
            // to appear. For the others, a share of 0.25 expects 3,000 draws, and a count of 3,100
            // adds 100² / 3,000, about 3.3.
            if (p[k] == 0)
                Assert.Equal(0, counts[k]);
            else
                chi += Math.Pow(counts[k] - draws * p[k], 2) / (draws * p[k]);
        }
        Assert.True(chi < 20, $"counts {string.Join(", ", counts)} are off the weights (chi-square {chi:F1})");
    }

    [Theory]
    [InlineData(EGameMode.Classic, 0, false)]
    [InlineData(EGameMode.Classic, 49, false)]
    [InlineData(EGameMode.Classic, 50, true)]
    [InlineData(EGameMode.Timed, 50, true)]
    [InlineData(EGameMode.Adventure, 3, false)]
    [InlineData(EGameMode.Adventure, 4, true)]
    public void ShapesAreDealtOnlyOnceTheScoreOrLevelAllowsThem(EGameMode mode, int progress, bool gatedDealt)
    {
        // The gated shape has 5 of the 6 parts of the weight, so once it is allowed, 200 draws
        // that all miss it are practically impossible. Both limits are inclusive: score 50 and
        // level 4 already let it in.
        ShapeTemplate always = Named("Always"), gated = Named("Gated", weight: 5f, score: 50, level: 4);
        _rig.UseShapes(always, gated);
        Playing(mode, mode == EGameMode.Adventure ? progress : 1);
        // In Adventure, progress is the level number passed to Playing. In the other modes it is a
        // score, which the dealer gets from the mode handler on the field.
        if (mode != EGameMode.Adventure)
        {
            BaseModeHandler handler = mode == EGameMode.Classic ? new ClassicModeHandler() : new TimedModeHandler();
            _rig.Field.Entity.AddComponent(handler).score = progress;
        }

        var dealt = new HashSet<ShapeTemplate?>();
        for (int i = 0; i < 200; i++)
            dealt.Add(Dealer.GetRandomShape());
        // Dealing a shape that fits is a second way to get one and must keep to the same gate. A
        // null result would only add null to the set and affects neither check.
        for (int i = 0; i < 20; i++)
            dealt.Add(Dealer.CreateRandomShapeFits(PoolObjectFor(), null)?.shapeTemplate);

        Assert.Equal(gatedDealt, dealt.Contains(gated));
        Assert.Contains(always, dealt);
    }

    private Entity PoolObjectFor() => TessarineKit.Scripts.Gameplay.Pool.PoolObject.GetObject(_rig.Deck.shapePrefab);

    [Fact]
    public void ANonRepeatedDrawSkipsTheUsedSetAndStartsANewRoundOnceItHoldsEverything()
    {
        ShapeTemplate a = Named("A"), b = Named("B"), c = Named("C");
        _rig.UseShapes(a, b, c);
        Playing(EGameMode.Classic);

        var seen = new HashSet<ShapeTemplate>();
        for (int i = 0; i < 100; i++)
        {
            // The set is made anew each time because the draw adds its pick to the set it is
            // given.
            var used = new HashSet<ShapeTemplate> { a };
            ShapeTemplate drawn = Dealer.GetNonRepeatedShapeTemplate(used)!;
            Assert.NotSame(a, drawn);
            Assert.Contains(drawn, used);
            seen.Add(drawn);
        }
        Assert.Equal(2, seen.Count);

        var full = new HashSet<ShapeTemplate> { a, b, c };
        ShapeTemplate again = Dealer.GetNonRepeatedShapeTemplate(full)!;
        // With all three templates used, the set is emptied and keeps only the new pick, which
        // opens the next round.
        Assert.Equal([again], full);
    }

    [Fact]
    public void WhenNothingMayBeDealtTheLeastDemandingShapeStandsIn()
    {
        ShapeTemplate late = Named("Late", score: 500), later = Named("Later", score: 900);
        // The more demanding shape is passed first, so simply taking the first in the list would
        // fail.
        _rig.UseShapes(later, late);
        Playing(EGameMode.Classic);

        Assert.Same(late, Dealer.GetRandomShape());
        Assert.Same(late, Dealer.GetRandomShape());
        // Two draws but a single message: the fallback is not logged again on the second.
        Assert.Single(LogSink.Messages, m => m.StartsWith("No shape may be dealt", StringComparison.Ordinal));
    }

    [Fact]
    public void AFittingShapeIsOneThatFitsOrNoneWithTheObjectBackInItsPool()
    {
        string[] names = ["Square2", "Bar3_H", "Bar3_V"];
        _rig.UseShapes(names.Select(n => _rig.Game.Load<ShapeTemplate>("Shapes/" + n)).ToArray());
        Playing(EGameMode.Classic);
        // The only free cells form a column one wide and three high, so of the three shapes just
        // the upright bar fits.
        _rig.Paint("###.####", "###.####", "###.####", "########", "########", "########", "########", "########");
        for (int i = 0; i < 10; i++)
            Assert.Equal("Bar3_V", Dealer.CreateRandomShapeFits(PoolObjectFor(), null)?.shapeTemplate?.name);

        // The one block here falls on the first cell of the free column and shortens it to two.
        // The dots leave filled cells as they are, so nothing fits any more.
        _rig.Paint("...#");
        Entity shapeObject = PoolObjectFor();
        Assert.Null(Dealer.CreateRandomShapeFits(shapeObject, null));
        Assert.False(shapeObject.ActiveSelf);
        Assert.Same(shapeObject, PoolObjectFor()); // the next take reuses it
    }

    [Fact]
    public void ColoursAreAnyLookButTheFirstUnlessTheAdventureLevelWantsOne()
    {
        Assert.True(Dealer.items.Length > 2);
        var dealt = Enumerable.Range(0, 300).Select(_ => Dealer.GetColor()).ToHashSet();
        Assert.DoesNotContain(Dealer.items[0], dealt);
        // Item 0 must never come up, and this count shows that each of the others did within the
        // 300 draws.
        Assert.Equal(Dealer.items.Length - 1, dealt.Count);

        var adventure = _rig.Field.Entity.AddComponent(new ItemFactoryAdventure());
        var collect = new Level { levelType = _rig.Game.Load<LevelTypeScriptable>("LevelTypes/AdventureCollect") };
        adventure.OnLevelLoaded(collect);
        // The range starts at 1 because the single colour of a level may not be item 0 either.
        Assert.InRange(adventure._oneColor, 1, adventure.items.Length - 1);
        Assert.Single(Enumerable.Range(0, 50).Select(_ => adventure.GetColor()).Distinct());

        // The same dealer has just been through a one-colour level, so loading this one also has
        // to switch that mode off again.
        var untyped = new Level();
        adventure.OnLevelLoaded(untyped); // the store gives it the Classic type, which deals every colour
        Assert.NotNull(untyped.levelType);
        Assert.False(adventure._oneColorMode);
    }
}

/*
 * Checks the order in which names with numbers in them are sorted, as for a folder listing: runs
 * of digits compare by value and letters without regard to case.
 */
using Brickaloo.Engine.Resources;

namespace Brickaloo.Engine.Tests.Resources;

public class NaturalNameComparerTests
{
    [Theory]
    [InlineData("ItemTemplate 2", "ItemTemplate 10")]
    [InlineData("item 1", "Item 2")]
    [InlineData("Level_9", "Level_10")]
    [InlineData("Level", "Level_1")]
    [InlineData("a2b", "a2c")]
    [InlineData("a007", "a8")]
    [InlineData("x99999999999999999999998", "x99999999999999999999999")] // beyond any integer type
    [InlineData("Item 2", "item 2")] // equal by the rule: ordinal decides, so the order is total
    public void OrdersNamesByTheirNumbers(string first, string second)
    {
        // Both directions are tested, since a sort needs the two answers to agree.
        Assert.True(NaturalNameComparer.Instance.Compare(first, second) < 0);
        Assert.True(NaturalNameComparer.Instance.Compare(second, first) > 0);
    }

    [Fact]
    public void SortsAFolderListingTheWayItReads()
    {
        string[] names = ["Item 10", "item 3", "Item 1", "Item 2b", "Item 2", "Item 02a"];
        // "Item 02a" comes before "Item 2b" because 02 equals 2 and then a precedes b.
        Assert.Equal(["Item 1", "Item 2", "Item 02a", "Item 2b", "item 3", "Item 10"], names.Order(NaturalNameComparer.Instance));
    }
}

using Brickaloo.Engine.Core;

namespace Brickaloo.Engine.Tests.Core;

public class ListExtensionsTests
{
    // Equal by value, so a removal by equality would take the wrong one.
    private sealed record Frame(int Id);

    [Fact]
    public void RemoveSameTakesThatVeryEntryAndAllocatesNothingTheFirstTime()
    {
        var first = new Frame(1);
        var twin = new Frame(1);
        var list = new List<Frame>(4) { first, twin };
        // The helper's code is compiled on another element type first; what is measured is the first removal of a Frame.
        new List<string>(1) { "warm" }.RemoveSame("warm");

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool removed = list.RemoveSame(twin);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.True(removed);
        Assert.Same(first, Assert.Single(list));
        Assert.False(list.RemoveSame(new Frame(1)));
    }
}

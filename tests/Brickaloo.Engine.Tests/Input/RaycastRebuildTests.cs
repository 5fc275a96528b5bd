using System.Numerics;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Tests.UI;

namespace Brickaloo.Engine.Tests.Input;

public sealed class RaycastRebuildTests
{
    [Fact]
    public void ShowingAndHidingAPanelOverCanvasesOfDifferentSizesAllocatesNothingAndStillHitsTheTopOne()
    {
        // A screen with many graphics and a small overlay canvas: a rebuild once took a list made for the other canvas.
        using var f = new UiFixture();
        for (var i = 0; i < 40; i++)
            UiFixture.Box("Tile" + i, f.Canvas, new Vector2(-400 + 20 * i, 300), new Vector2(10, 10));
        var overlay = f.NewCanvas("Overlay", 5);
        var banner = UiFixture.Box("Banner", overlay, Vector2.Zero, new Vector2(200, 200));
        var events = EventSystem.Current!;
        var at = UiFixture.Screen(Vector2.Zero);
        Assert.Equal("Banner", events.Raycast(at)?.Entity.Name);

        // From the first rebuild on: each canvas's list already has the room it needs.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            banner.SetActive(i % 2 == 1);
            events.Raycast(at);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("Banner", events.Raycast(at)?.Entity.Name); // the last pass showed it
        banner.SetActive(false);
        Assert.Null(events.Raycast(at));
    }

    [Fact]
    public void ASortingOrderChangedBetweenQueriesDecidesTheNextHit()
    {
        using var f = new UiFixture();
        var low = f.NewCanvas("Low", 1);
        var high = f.NewCanvas("High", 2);
        UiFixture.Box("Under", low, Vector2.Zero, new Vector2(200, 200));
        UiFixture.Box("Over", high, Vector2.Zero, new Vector2(200, 200));
        var events = EventSystem.Current!;
        var at = UiFixture.Screen(Vector2.Zero);
        Assert.Equal("Over", events.Raycast(at)?.Entity.Name);

        low.GetComponent<Canvas>()!.SortingOrder = 3; // no hierarchy change: only the order moved
        Assert.Equal("Under", events.Raycast(at)?.Entity.Name);
        low.GetComponent<Canvas>()!.Enabled = false;
        Assert.Equal("Over", events.Raycast(at)?.Entity.Name);
    }
}

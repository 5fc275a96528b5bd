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
    public void AScreenCanvasSwitchedOffAndOnAgainAllocatesNothingAndAGoneOneNoLongerHits()
    {
        // The game screen and the map take turns at every level: the hidden one keeps the room its list had.
        using var f = new UiFixture();
        var game = f.NewCanvas("Game", 1);
        for (var i = 0; i < 300; i++)
            UiFixture.Box("Cell" + i, game, new Vector2(-300 + 2 * i, 0), new Vector2(10, 10));
        var map = f.NewCanvas("Map", 2);
        UiFixture.Box("Pin", map, new Vector2(400, 400), new Vector2(10, 10));
        var events = EventSystem.Current!;
        var cell = UiFixture.Screen(new Vector2(-300, 0));
        map.SetActive(false);
        var hit = events.Raycast(cell);
        Assert.StartsWith("Cell", hit?.Entity.Name);

        long quietest = long.MaxValue;
        for (var round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.SetActive(false);
            map.SetActive(true);
            events.Raycast(cell);
            game.SetActive(true);
            map.SetActive(false);
            Assert.Same(hit, events.Raycast(cell));
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);

        game.Destroy();
        f.Host.Step(); // destroys land at the end of the frame
        Assert.Null(events.Raycast(cell));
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

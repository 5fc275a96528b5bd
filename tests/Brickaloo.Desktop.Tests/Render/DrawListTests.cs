/*
 * Checks the flat list of entities that drawing works from. Refresh rebuilds the list when the
 * scene's tree or components have changed and returns whether it did; SortLayers then orders
 * canvases and world sprites by their current sorting orders. Entities lie parent first, each
 * subtree in one run, so an entry's End is enough to step over everything below it.
 */
using Brickaloo.Desktop.Rendering;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Desktop.Tests.Render;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost _host = new(screenWidth: 540, screenHeight: 960);
    private readonly DrawList _list = new();

    private Entity Canvas(string name, int order)
    {
        var e = new Entity(name, ui: true);
        e.AddComponent<Canvas>().SortingOrder = order;
        return e;
    }

    [Fact]
    public void CanvasesDrawBySortingOrderThenHierarchyAndWorldSpritesByTheirOwnOrder()
    {
        var top = Canvas("Top", 5);
        Canvas("First", 0);
        Canvas("Second", 0);
        var far = new Entity("Far").AddComponent<SpriteRenderer>();
        far.SortingOrder = 3;
        var near = new Entity("Near").AddComponent<SpriteRenderer>();
        near.SortingOrder = -1;
        _host.Step();

        _list.Refresh(_host.Scene);
        _list.SortLayers();
        // First and Second share order 0, so their place in the hierarchy decides; Top was made
        // first but comes last with order 5.
        Assert.Equal(["First", "Second", "Top"], _list.Canvases.Select(c => c.Canvas.Name));
        // A world item holds only its index in the list, so the entity is looked up through it.
        Assert.Equal(["Near", "Far"], _list.WorldItems.Select(w => _list[w.Node].Entity.Name));

        // Sorting orders may change any frame; no rebuild is needed for that.
        top.GetComponent<Canvas>()!.SortingOrder = -2;
        far.SortingOrder = -5;
        // False, since only orders changed; SortLayers alone has to pick them up.
        Assert.False(_list.Refresh(_host.Scene));
        _list.SortLayers();
        Assert.Equal(["Top", "First", "Second"], _list.Canvases.Select(c => c.Canvas.Name));
        Assert.Equal(["Far", "Near"], _list.WorldItems.Select(w => _list[w.Node].Entity.Name));
    }

    [Fact]
    public void SubtreesAreContiguousAndTheListFollowsNewChildrenComponentsAndDestroys()
    {
        var canvas = Canvas("Canvas", 0);
        var panel = new Entity("Panel", ui: true, parent: canvas);
        new Entity("A", ui: true, parent: panel).AddComponent<Image>();
        new Entity("B", ui: true, parent: canvas).AddComponent<TextLabel>();
        _host.Step();

        Assert.True(_list.Refresh(_host.Scene));
        // Canvas 0, Panel 1, A 2, B 3.
        Assert.Equal(4, _list.Count);
        // End is the index just past the subtree: Panel is at 1 and A at 2, so End is 3.
        Assert.Equal(3, _list[1].End); // Panel holds A
        Assert.NotNull(_list[2].Image);
        Assert.NotNull(_list[3].Label);
        Assert.False(_list.Refresh(_host.Scene));

        // A component added to an entity already in the list must cause a rebuild too, or the mask
        // would go unseen.
        panel.AddComponent<Mask>();
        Assert.True(_list.Refresh(_host.Scene));
        Assert.NotNull(_list[1].Mask);

        new Entity("C", ui: true, parent: panel);
        Assert.True(_list.Refresh(_host.Scene));
        // C goes in behind A at index 3, inside Panel's run, and pushes B to 4.
        Assert.Equal(4, _list[1].End);

        panel.Destroy();
        _host.Step();
        Assert.True(_list.Refresh(_host.Scene));
        // A and C go with their parent, and the entries left close up without gaps.
        Assert.Equal(["Canvas", "B"], Enumerable.Range(0, _list.Count).Select(i => _list[i].Entity.Name));
    }

    public void Dispose() => _host.Dispose();
}

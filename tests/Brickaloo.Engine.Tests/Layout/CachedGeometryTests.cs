/*
 * Changes rectangles in small trees and checks that sizes, hit tests and subtree versions are
 * right on the very next read, with no Step in between. Box and Stretched build the trees: a box
 * has a fixed size, while a stretched one takes its size from its parent, which is how a change
 * higher up reaches it. Most tests read a value before changing anything, so a result kept from
 * that first read would show up as a wrong answer afterwards.
 */
using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Layout;

/// <summary>Sizes and inverse matrices are kept between changes; every change above a rectangle must reach them.</summary>
public class CachedGeometryTests
{
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// With no parent the box is the root of its own tree, with no canvas above it, so its units
    /// are world units.
    /// </summary>
    private static RectTransform Box(string name, Vector2 size, Entity? parent = null)
    {
        var e = new Entity(name, ui: true);
        if (parent is not null)
            e.SetParent(parent, worldPositionStays: false);
        var rt = e.RectTransform!;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Anchors at opposite corners make the size the parent's size plus SizeDelta, so the negated
    /// inset is the total taken off each axis, not the margin per side: an inset of 20 in a width
    /// of 400 leaves 380.
    /// </summary>
    private static RectTransform Stretched(string name, Entity parent, Vector2 inset)
    {
        var rt = Box(name, Vector2.Zero, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = -inset;
        return rt;
    }

    [Fact]
    public void AStretchedGrandchildFollowsEveryChangeOfSizeAbove()
    {
        using var host = new HeadlessHost();
        var root = Box("root", new Vector2(400, 300));
        var child = Stretched("child", root.Entity, new Vector2(20, 10));
        var grandchild = Stretched("grandchild", child.Entity, new Vector2(10, 10));
        // The insets add up on the way down: 400 - 20 - 10 = 370 wide and 300 - 10 - 10 = 280
        // high.
        AssertNear(new Vector2(370, 280), grandchild.Size);

        root.SizeDelta = new Vector2(200, 100);
        AssertNear(new Vector2(170, 80), grandchild.Size);

        root.SetSizeWithCurrentAnchors(Axis.Horizontal, 500);
        AssertNear(new Vector2(470, 80), grandchild.Size);

        // The child now spans half of the root's 500: 250 - 20 = 230 wide, and the grandchild 230
        // - 10 = 220.
        child.AnchorMax = new Vector2(0.5f, 1f);
        AssertNear(new Vector2(220, 80), grandchild.Size);
    }

    [Fact]
    public void ARectangleMovedToAnotherParentTakesItsSizeAtOnce()
    {
        using var host = new HeadlessHost();
        var small = Box("small", new Vector2(100, 100));
        var large = Box("large", new Vector2(800, 600));
        var child = Stretched("child", small.Entity, Vector2.Zero);
        AssertNear(new Vector2(100, 100), child.Size);

        child.Entity.SetParent(large.Entity, worldPositionStays: false);
        AssertNear(new Vector2(800, 600), child.Size);
        // Rect is checked next to Size because both must follow the new parent.
        AssertNear(new Vector2(800, 600), child.Rect.Size);
    }

    [Fact]
    public void HitTestsFollowARectangleThatMovedTurnedOrWasScaled()
    {
        using var host = new HeadlessHost();
        var parent = Box("parent", new Vector2(1000, 1000));
        var button = Box("button", new Vector2(100, 50), parent.Entity);
        // The button reaches 50 to each side of its centre and 25 up and down, so the point (40,
        // 20) is just inside.
        Assert.True(button.ContainsWorldPoint(parent.TransformPoint(new Vector2(40, 20))));

        parent.AnchoredPosition = new Vector2(500, 0);
        Assert.False(button.ContainsWorldPoint(new Vector2(40, 20)));
        Assert.True(button.ContainsWorldPoint(new Vector2(540, 20)));

        // A quarter turn swaps the reaches to 25 sideways and 50 up and down. Measured from the
        // centre at x = 500, (40, 20) is now outside and (20, 40) inside.
        button.LocalRotation = 90f;
        Assert.False(button.ContainsWorldPoint(new Vector2(540, 20)));
        Assert.True(button.ContainsWorldPoint(new Vector2(520, 40)));

        button.LocalRotation = 0f;
        // Doubling the parent's scale doubles the button's reach to 100 by 50 around x = 500, so
        // 590 hits and 610 misses.
        parent.LocalScale = new Vector2(2f, 2f);
        Assert.True(button.ContainsWorldPoint(new Vector2(590, 40)));
        Assert.False(button.ContainsWorldPoint(new Vector2(610, 0)));
    }

    /// <summary>
    /// The renderer keeps what a subtree covers, in the subtree's own space, until its version moves: every change
    /// inside it (a move, a turn, a scale, a size passed down, a text) must move it and its ancestors' versions, and
    /// moving an ancestor must leave it be (a scrolled map keeps its pins' extents).
    /// </summary>
    [Fact]
    public void AChangeInsideASubtreeMovesItsVersionUpToTheRootAndNoFurtherDown()
    {
        (string Change, Action<RectTransform, RectTransform, RectTransform, TextLabel> Make, string Moved)[] cases =
        [
            ("leaf moved", (_, _, leaf, _) => leaf.AnchoredPosition += new Vector2(3, 0), "root middle leaf"),
            ("leaf turned", (_, _, leaf, _) => leaf.LocalRotation = 15f, "root middle leaf"),
            ("leaf scaled", (_, _, leaf, _) => leaf.LocalScale = new Vector2(2f), "root middle leaf"),
            ("leaf's pivot moved", (_, _, leaf, _) => leaf.Pivot = Vector2.Zero, "root middle leaf"),
            ("middle resized, the stretched leaf with it", (_, middle, _, _) => middle.SizeDelta = new Vector2(50, 50), "root middle leaf"),
            ("text changed", (_, _, _, text) => text.Text = "12", "root middle leaf"),
            ("root moved", (root, _, _, _) => root.AnchoredPosition = new Vector2(40, 40), "root"),
            ("middle moved", (_, middle, _, _) => middle.LocalPosition = new Vector2(5, 5), "root middle"),
            ("nothing changed", (_, middle, _, _) => middle.AnchoredPosition = middle.AnchoredPosition, ""),
        ];
        foreach (var (change, make, moved) in cases)
        {
            // Each case builds a new tree, so one case's change can't move the versions of the
            // next.
            using var host = new HeadlessHost();
            var root = Box("root", new Vector2(400, 300));
            var middle = Box("middle", new Vector2(100, 100), root.Entity);
            var leaf = Stretched("leaf", middle.Entity, Vector2.Zero);
            var text = leaf.Entity.AddComponent(new TextLabel { Text = "1" });
            // A sibling outside the changed branch; no case expects its name, so a change that
            // spreads sideways fails the test.
            var aside = Box("aside", new Vector2(10, 10), root.Entity);
            var all = new[] { root, middle, leaf, aside };
            // Taken once the tree is complete, since building it may move versions too.
            var before = Array.ConvertAll(all, t => t.SubtreeVersion);

            make(root, middle, leaf, text);

            // Names come out in the order of the array, root first, which is the order the
            // expected strings use; no change at all gives an empty string.
            var now = string.Join(" ", all.Where((t, i) => t.SubtreeVersion != before[i]).Select(t => t.Entity.Name));
            Assert.True(now == moved, $"{change}: moved {now}, expected {moved}");
        }
    }
}

/*
 * Checks the point and ray queries of Physics2D against box and circle colliders. Each test
 * creates a HeadlessHost first, builds entities with colliders under it, and asks Physics2D
 * directly. The expected numbers follow from the transforms: scale, then rotation, then position.
 */
using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Physics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Physics;

public class ColliderQueryTests
{
    // A 2 × 1 box at (10, 0), scaled by 2 on x and turned 90° counter-clockwise: in the world it is 1 wide and
    // 4 high, spanning x 9.5..10.5 and y −2..2.
    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(10f, 1.9f, true)]
    [InlineData(10f, -1.9f, true)]
    [InlineData(10.45f, 0f, true)]
    [InlineData(10.6f, 0f, false)]
    [InlineData(11.5f, 0f, false)]  // inside the box had it not turned
    [InlineData(10f, 2.1f, false)]
    public void ABoxTurnsAndScalesWithItsTransform(float x, float y, bool hit)
    {
        using var host = new HeadlessHost();
        var e = new Entity("Box");
        e.Transform.Position = new Vector2(10, 0);
        e.Transform.LocalScale = new Vector2(2, 1);
        e.Transform.LocalRotation = 90;
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);

        // Worked back into the box's own space, (10, 1.9) is 1.9 from the centre along the turned
        // x axis, or 0.95 after dividing by the scale, inside the half width of 1. For (10, 2.1)
        // it is 1.05, a miss.
        Assert.Equal(hit ? box : null, Physics2D.OverlapPoint(new Vector2(x, y)));
    }

    // The turned box above (x 9.5..10.5, y −2..2) and a circle of world radius 1 (0.5 scaled by 2) at (0, 5).
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 100f, "Box", 9.5f)]
    [InlineData(0f, 0f, 1f, 0f, 5f, "", 0f)]          // too short
    [InlineData(0f, 0f, -1f, 0f, 100f, "", 0f)]       // pointing away
    [InlineData(0f, 0f, 0f, 3f, 100f, "Circle", 4f)]  // the direction's length does not matter
    [InlineData(10f, 0f, 1f, 0f, 100f, "Box", 0f)]    // starting inside
    [InlineData(0f, 5.5f, 0f, 0f, 5f, "Circle", 0f)]  // no direction: the point alone
    [InlineData(-3f, 2f, 1f, 1f, 100f, "Circle", 3.2426f)] // aimed at the centre: 3√2 − 1
    public void ARayHitsTheNearestColliderWithinItsDistance(float ox, float oy, float dx, float dy, float max, string expected, float distance)
    {
        using var host = new HeadlessHost();
        var box = new Entity("Box");
        box.Transform.Position = new Vector2(10, 0);
        box.Transform.LocalScale = new Vector2(2, 1);
        box.Transform.LocalRotation = 90;
        box.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
        var circle = new Entity("Circle");
        circle.Transform.Position = new Vector2(0, 5);
        circle.Transform.LocalScale = new Vector2(2, 2);
        circle.AddComponent<CircleCollider2D>();

        // The direction has to be normalised: for (0, 3) the circle's edge is 5 - 1 = 4 away,
        // while counting in lengths of the vector would give 1.33.
        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), max);

        // A miss has no collider and a distance of 0. A ray starting inside a collider also gives
        // 0, so the distance alone does not tell a hit from a miss.
        Assert.Equal(expected, hit.Collider?.Name ?? "");
        Assert.Equal(distance, hit.Distance, 0.001f);
    }

    [Fact]
    public void OnlyEnabledCollidersOfActiveEntitiesAreFound()
    {
        using var host = new HeadlessHost();
        var a = new Entity("A").AddComponent<CircleCollider2D>();
        var b = new Entity("B").AddComponent<CircleCollider2D>();
        var found = new List<Collider2D>();

        // Both circles sit at the origin, and the point is about 0.28 from it, so both must be
        // found.
        Assert.Equal(2, Physics2D.OverlapPointAll(new Vector2(0.2f, 0.2f), found));
        // The two ways of switching off are tested together: the component itself for one, its
        // entity for the other.
        a.Enabled = false;
        b.Entity.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        a.Enabled = true;
        // B is still inactive, so the hit can only be A.
        Assert.Same(a, Physics2D.OverlapPoint(Vector2.Zero));
        a.Entity.Destroy();
        // The destroyed entity is looked for after a step, so the test requires its collider to be
        // gone by then, not at once.
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.6f, 0f))); // outside the 0.5 radius anyway
    }

    [Fact]
    public void ABoxWithoutASizeFollowsItsLayoutRectangleAndOffset()
    {
        using var host = new HeadlessHost();
        var e = new Entity("Cell", ui: true);
        var rt = e.RectTransform!;
        rt.SizeDelta = new Vector2(4, 2);
        rt.Pivot = new Vector2(0, 0); // the rectangle spans 0..4 × 0..2 from the origin
        // Size is left unset, which makes the box take the layout rectangle, here with its corner
        // at the origin because of the pivot.
        var box = e.AddComponent<BoxCollider2D>();

        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(3.9f, 1.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-0.1f, 1f)));

        // No step runs before the next query, so the new size and offset must count at once. The
        // box now spans -1..0 × 0..1, which leaves (0.5, 0.5) outside although the layout
        // rectangle contains it.
        rt.SizeDelta = new Vector2(1, 1);
        box.Offset = new Vector2(-1, 0);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(-0.9f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
    }
}

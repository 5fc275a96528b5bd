/*
 * Exercises point queries on 2D colliders: how a box follows its transform or its layout
 * rectangle, and which colliders take part. Each test opens a HeadlessHost first, then creates
 * entities and asks the static Physics2D, which gets no scene argument and so relies on shared
 * state. Disposing the host ends the test.
 */
using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Physics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Physics;

public class OverlapPointTests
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

        // Taking (10, 1.9) back into the box: the offset (0, 1.9) turns to (1.9, 0) and unscales
        // to 0.95, inside the half width of 1. At y 2.1 the same steps give 1.05, a miss.
        Assert.Equal(hit ? box : null, Physics2D.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void OnlyEnabledCollidersOfActiveEntitiesAreFound()
    {
        using var host = new HeadlessHost();
        var a = new Entity("A").AddComponent<CircleCollider2D>();
        var b = new Entity("B").AddComponent<CircleCollider2D>();
        var found = new List<Collider2D>();

        // The point is about 0.28 from both centres, inside the 0.5 radius, so both circles are
        // counted.
        Assert.Equal(2, Physics2D.OverlapPointAll(new Vector2(0.2f, 0.2f), found));
        a.Enabled = false;
        b.Entity.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        a.Enabled = true;
        Assert.Same(a, Physics2D.OverlapPoint(Vector2.Zero));
        a.Entity.Destroy();
        // Destruction waits for the end of the frame, so the query needs this step first.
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
        var box = e.AddComponent<BoxCollider2D>();

        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(3.9f, 1.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-0.1f, 1f)));

        rt.SizeDelta = new Vector2(1, 1);
        // The rectangle is now 0..1 on x and the offset moves the box to −1..0, so the earlier
        // inside is a miss.
        box.Offset = new Vector2(-1, 0);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(-0.9f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
    }
}

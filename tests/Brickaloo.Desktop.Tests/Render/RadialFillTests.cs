/*
 * Checks the triangle fan that shows part of a picture as a radial sweep: the centre comes first,
 * then the start of the sweep, the corners it passes and its end. Each point's texture coordinate
 * must match its place in the rectangle.
 */
using System.Numerics;
using Brickaloo.Desktop.Rendering;
using Brickaloo.Engine.Core;

namespace Brickaloo.Desktop.Tests.Render;

public sealed class RadialFillTests
{
    /// <summary>
    /// Centred on zero with sides at ±1, so the centre is (0, 0) and every corner is a pair of
    /// ones.
    /// </summary>
    private static readonly Rect Square = new(-1, -1, 2, 2);

    // Origin 2 = top. Points after the centre, in sweep order.
    public static TheoryData<float, int, bool, Vector2[]> Fans => new()
    {
        { 0.25f, 2, true, [new(0, 1), new(1, 1), new(1, 0)] },
        { 0.25f, 2, false, [new(0, 1), new(-1, 1), new(-1, 0)] },
        { 0.5f, 0, true, [new(0, -1), new(-1, -1), new(-1, 1), new(0, 1)] },
        { 0.125f, 1, false, [new(1, 0), new(1, 1)] },
        { 1f, 3, true, [new(-1, 0), new(-1, 1), new(1, 1), new(1, -1), new(-1, -1), new(-1, 0)] },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void TheFanFollowsTheSweepAndPicksUpTheCornersItPasses(float amount, int origin, bool clockwise, Vector2[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        Span<Vector2> uvs = stackalloc Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Build(Square, amount, origin, clockwise, points, uvs);

        // One more than expected, for the centre: a clockwise quarter from the top gives centre,
        // top, corner and right, so 4.
        Assert.Equal(expected.Length + 1, n);
        Assert.Equal(Vector2.Zero, points[0]);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], points[i + 1]) < 1e-4f, $"point {i + 1}: {points[i + 1]} instead of {expected[i]}");
        // The top point (0, 1) maps to (0.5, 0).
        for (var i = 0; i < n; i++)
            Assert.Equal(new Vector2((points[i].X + 1) / 2, (1 - points[i].Y) / 2), uvs[i]); // v runs down the picture
    }

    [Fact]
    public void NothingIsDrawnForAnEmptyFillOrRectangle()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        Span<Vector2> uvs = stackalloc Vector2[RadialFill.MaxPoints];
        Assert.Equal(0, RadialFill.Build(Square, 0f, 0, true, points, uvs));
        Assert.Equal(0, RadialFill.Build(new Rect(0, 0, 0, 5), 0.5f, 0, true, points, uvs));
    }
}

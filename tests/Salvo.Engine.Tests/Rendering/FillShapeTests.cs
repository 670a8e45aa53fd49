/*
 * Checks the geometry of partly filled interface shapes: the border points of a radial fill and
 * the rectangle left by a bar fill. Radial outlines are measured by summing triangles around the
 * rectangle's centre, and bar cuts are compared edge by edge. Coordinates have y growing
 * downwards, so the top edge has the smallest y.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Rendering;

public class FillShapeTests
{
    /// <summary>
    /// Adds half the cross product for each pair of neighbouring points. The fan is not closed from
    /// last point to first, so a full fill must end where it began to reach the whole area. Fewer
    /// than two points give 0.
    /// </summary>
    private static float PolygonArea(Vector2 hub, ReadOnlySpan<Vector2> border)
    {
        var area = 0f;
        for (var i = 0; i + 1 < border.Length; i++)
        {
            var a = border[i] - hub;
            var b = border[i + 1] - hub;
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) / 2f;
        }
        return area;
    }

    [Theory]
    [InlineData(100, 100, 0.25f, 0.25f)]
    [InlineData(100, 100, 0.125f, 0.125f)]
    [InlineData(100, 100, 0.5f, 0.5f)]
    [InlineData(200, 100, 0.5f, 0.5f)]
    [InlineData(100, 100, 1f, 1f)]
    [InlineData(100, 100, 1.5f, 1f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float w, float h, float fill, float expectedShare)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        var rect = new Rect(10, 20, w, h);
        var n = RadialFill.Outline(rect, fill, points);
        var hub = new Vector2(10 + (w / 2), 20 + (h / 2));
        Assert.Equal(expectedShare * w * h, PolygonArea(hub, points[..n]), 1);
        // The sweep starts straight up from the centre.
        Assert.True(Vector2.Distance(new Vector2(hub.X, 20), points[0]) < 1e-3f);
    }

    /// <summary>
    /// A quarter of a 100 by 100 square runs from (50, 0) to (100, 50), the middle of the right
    /// edge. An empty fill writes no points.
    /// </summary>
    [Fact]
    public void A_quarter_radial_fill_sweeps_clockwise_towards_the_right()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Outline(new Rect(0, 0, 100, 100), 0.25f, points);
        Assert.True(Vector2.Distance(new Vector2(100, 50), points[n - 1]) < 1e-3f);
        Assert.Equal(0, RadialFill.Outline(new Rect(0, 0, 100, 100), 0f, points));
    }

    /// <summary>
    /// For the vertical bar, 0.3 of 50 is a height of 15, and its top lies at 50 - 15 = 35.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f, 0, 0, 30, 50)]
    [InlineData(FillMethod.Vertical, 0.3f, 0, 35, 100, 15)]
    public void Bar_fills_cut_from_the_left_or_the_bottom(FillMethod method, float fill, float x, float y, float w, float h)
    {
        var part = InterfaceRenderer.Cut(new Rect(0, 0, 100, 50), method, fill);
        Assert.Equal(x, part.x, 3);
        Assert.Equal(y, part.y, 3);
        Assert.Equal(w, part.width, 3);
        Assert.Equal(h, part.height, 3);
    }
}

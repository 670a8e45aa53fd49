namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// The outline of a radial fill: the part of a rectangle swept clockwise from straight up by a fraction of a turn.
/// The sweep's edge runs along the rectangle's border, which is straight between corners, so the start point,
/// the corners passed and the end point describe the shape exactly.
/// </summary>
internal static class RadialFill
{
    /// <summary>Most points an outline needs: start, four corners, end.</summary>
    public const int MaxPoints = 6;

    /// <summary>Writes the border points (clockwise on screen, y down) into <paramref name="points"/> and returns their count; the fan's hub is the centre.</summary>
    public static int Outline(Rect rect, float fill, Span<Vector2> points)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return 0;
        }
        var halfW = rect.width / 2f;
        var halfH = rect.height / 2f;
        var center = new Vector2(rect.x + halfW, rect.y + halfH);
        var corner = MathF.Atan2(halfW, halfH);
        var end = fill * MathF.Tau;
        var n = 0;
        points[n++] = center + OnBorder(0f, halfW, halfH);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        foreach (var c in corners)
        {
            if (c < end)
            {
                points[n++] = center + OnBorder(c, halfW, halfH);
            }
        }
        points[n++] = center + OnBorder(end, halfW, halfH);
        return n;
    }

    /// <summary>Where a ray from the centre, turned clockwise from up by the angle, meets the border.</summary>
    private static Vector2 OnBorder(float angle, float halfW, float halfH)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var tx = MathF.Abs(dir.X) > 1e-6f ? halfW / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? halfH / MathF.Abs(dir.Y) : float.MaxValue;
        return dir * MathF.Min(tx, ty);
    }
}

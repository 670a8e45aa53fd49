/*
 * Intersects, joins and compares pixel rectangles by their edges, with FromEdges turning crossed
 * or touching edges into the default rectangle.
 */
namespace Salvo.Engine.RaylibBackend;

/// <summary>A rectangle of whole window pixels, from the window's top-left.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int Right => X + Width;

    public int Bottom => Y + Height;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static ScreenRect FromEdges(int left, int top, int right, int bottom) =>
        right <= left || bottom <= top ? default : new ScreenRect(left, top, right - left, bottom - top);

    public ScreenRect Intersect(ScreenRect other) =>
        FromEdges(Math.Max(X, other.X), Math.Max(Y, other.Y), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));

    /// <summary>
    /// An empty side is skipped, or its position would stretch the result towards a place that
    /// covers no pixels.
    /// </summary>
    public ScreenRect Union(ScreenRect other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : FromEdges(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    public bool Overlaps(ScreenRect other) => !Intersect(other).IsEmpty;

    /// <summary>
    /// An empty other is answered first because Intersect would return default, which differs from,
    /// say, (5, 5, 0, 0).
    /// </summary>
    public bool Contains(ScreenRect other) => other.IsEmpty || Intersect(other) == other;
}

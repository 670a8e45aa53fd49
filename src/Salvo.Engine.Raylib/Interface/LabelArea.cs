namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Where a cached label's picture sits: whole pixels from the floor of its rectangle's corner to the picture's
/// top-left, and the picture's size. The picture holds every pixel the letters and their outline touch, plus one to
/// spare on each side, so moving the label by whole pixels only moves the picture.
/// </summary>
internal readonly record struct LabelArea(int OffsetX, int OffsetY, int Width, int Height)
{
    /// <summary>
    /// The area for ink spanning <paramref name="min"/>..<paramref name="max"/> (pixels from the rectangle's corner)
    /// of a rectangle whose corner lies <paramref name="fraction"/> of a pixel past whole pixels.
    /// </summary>
    public static LabelArea Around(Vector2 min, Vector2 max, Vector2 fraction)
    {
        var left = (int)MathF.Floor(fraction.X + min.X) - 1;
        var top = (int)MathF.Floor(fraction.Y + min.Y) - 1;
        var right = (int)MathF.Ceiling(fraction.X + max.X) + 1;
        var bottom = (int)MathF.Ceiling(fraction.Y + max.Y) + 1;
        return new LabelArea(left, top, Math.Max(1, right - left), Math.Max(1, bottom - top));
    }
}

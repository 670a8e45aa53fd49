namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Where a text's letters land on screen: the text's own rectangle and the box its letters cover (both window pixels),
/// and whether every word fitted the rectangle's width.
/// </summary>
public readonly record struct TextExtent(Rect Box, Rect Ink, bool WordsFit)
{
    /// <summary>The letters stay inside the rectangle (half a pixel of rounding aside) and no word was broken.</summary>
    public bool Fits => WordsFit && Ink.x >= Box.x - 0.5f && Ink.y >= Box.y - 0.5f && Ink.xMax <= Box.xMax + 0.5f && Ink.yMax <= Box.yMax + 0.5f;
}

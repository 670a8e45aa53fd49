namespace Salvo.Engine.RaylibBackend;

/// <summary>How far a letter moves the pen at a pixel size: what a text layout needs from its fonts, and nothing it draws with.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint, float pixelSize, bool bold);

    /// <summary>The gap added after every letter.</summary>
    float Spacing(float pixelSize, bool bold);
}

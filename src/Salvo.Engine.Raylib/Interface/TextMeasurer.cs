namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Lays a text out as the window's interface draws it (its rectangle, the canvas scale, markup, wrapping, alignment
/// and best fit) and says where its letters land, without a window: layout checks run headless with it.
/// </summary>
public sealed class TextMeasurer
{
    private readonly GlyphMetrics _metrics;

    private TextMeasurer(GlyphMetrics metrics) => _metrics = metrics;

    /// <summary>A measurer over the fonts the window draws with (those shipped in the asset folder first); null where there is no TrueType face.</summary>
    public static TextMeasurer? Create(string assetFolder)
    {
        var window = new WindowOptions();
        var metrics = GlyphMetrics.For(Path.Combine(assetFolder, window.InterfaceFont), Path.Combine(assetFolder, window.InterfaceBoldFont), FontSet.Codepoints);
        return metrics is null ? null : new TextMeasurer(metrics);
    }

    /// <summary>Where the text's letters land now; null when it draws nothing (no words, or no area).</summary>
    public TextExtent? Measure(Text text)
    {
        if (text.text.Length == 0 || text.GetComponent<RectTransform>() is not { } rt)
        {
            return null;
        }
        var box = rt.screenRect;
        if (box.width <= 0f || box.height <= 0f)
        {
            return null;
        }
        var scale = text.canvas?.scaleFactor ?? 1f;
        var key = new LayoutKey(text.Version, box.width, box.height, scale, text.fontSize, text.bold, text.alignment, text.resizeTextForBestFit, text.supportRichText);
        var layout = new TextLayout();
        layout.Build(text, key, _metrics);
        if (layout.Glyphs.Count == 0)
        {
            return null;
        }
        var ink = layout.Ink;
        return new TextExtent(box, new Rect(box.x + ink.x, box.y + ink.y, ink.width, ink.height), layout.WordsFit);
    }
}

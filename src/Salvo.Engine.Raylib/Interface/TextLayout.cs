/*
 * Build flattens the text's runs into one item per codepoint, Wrap groups the items into lines,
 * and Place turns the lines into glyphs relative to the rectangle's corner. With best fit on, Wrap
 * is repeated at shrinking scales until the lines fit or the scale gets too small. The lists are
 * shared working state that each step clears and refills, so Place depends on the last Wrap having
 * used the same scale. Callers ask IsCurrent first and call Build only when the key differs.
 */
namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// A text laid out into placed glyphs: markup runs, word wrapping at the rectangle's width, alignment and best fit.
/// It is rebuilt only when the text, its rectangle or its style change, so steady frames draw without allocating.
/// </summary>
internal sealed class TextLayout
{
    private const float LineSpacing = 1.15f;
    /// <summary>
    /// Share of a letter's size that lies between its top and the baseline.
    /// </summary>
    private const float Ascent = 0.8f;

    private readonly List<PlacedGlyph> _glyphs = [];
    private readonly List<TextRun> _runs = [];
    /// <summary>
    /// Start and End index into the items, with End excluded.
    /// </summary>
    private readonly List<(int Start, int End, float Width, float Height, float MaxSize)> _lines = [];
    /// <summary>
    /// Sizes here are in pixels, before the best-fit scale is applied.
    /// </summary>
    private readonly List<(int Codepoint, float Size, bool Bold, bool UsesBase, Color Color)> _items = [];
    private LayoutKey _key;
    private bool _valid;

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    /// <summary>The font pixel size of the main text after best fit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The box the placed letters cover, in pixels from the top-left of the text's rectangle (empty for no letters).</summary>
    public Rect Ink { get; private set; }

    /// <summary>False when a single word was wider than the rectangle and had to be broken.</summary>
    public bool WordsFit { get; private set; } = true;

    /// <summary>
    /// The flag keeps a layout that was never built from matching a default key.
    /// </summary>
    public bool IsCurrent(in LayoutKey key) => _valid && key == _key;

    public void Build(Text text, in LayoutKey key, IGlyphMetrics fonts)
    {
        _key = key;
        _valid = true;
        _items.Clear();
        var baseColor = text.color;
        text.Runs(_runs);
        foreach (var run in _runs)
        {
            // Letters in the text's own colour are marked, so the renderer can give them the
            // tinted colour without a new layout.
            var usesBase = run.Color == baseColor;
            // Walking runes rather than chars makes a surrogate pair one item, and so one glyph.
            foreach (var rune in run.Text.EnumerateRunes())
            {
                _items.Add((rune.Value, run.Size * key.PixelsPerUnit, run.Bold, usesBase, run.Color));
            }
        }
        var scale = 1f;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var fits = Wrap(fonts, key.Width, scale, out var totalHeight);
            WordsFit = fits;
            // Without best fit the first pass is accepted even if it overflows. With it the scale
            // runs 1, 0.88, 0.774 and so on; the eleventh pass, at about 0.279, is below 0.3 and
            // is taken whether it fits or not.
            if (!text.resizeTextForBestFit || (fits && totalHeight <= key.Height) || scale < 0.3f)
            {
                Place(fonts, key, scale, totalHeight);
                Scale = scale;
                return;
            }
            scale *= 0.88f;
        }
        WordsFit = Wrap(fonts, key.Width, scale, out var height);
        Place(fonts, key, scale, height);
        Scale = scale;
    }

    /// <summary>Breaks the items into lines no wider than the width; false when a single word still overflows.</summary>
    private bool Wrap(IGlyphMetrics fonts, float width, float scale, out float totalHeight)
    {
        _lines.Clear();
        var fits = true;
        var start = 0;
        var lineWidth = 0f;
        var maxSize = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var size = item.Size * scale;
            if (item.Codepoint == '\n')
            {
                // A blank line has no letters to take a height from, so it uses the size of its
                // newline.
                EndLine(start, i, lineWidth, maxSize > 0 ? maxSize : size);
                start = i + 1;
                lineWidth = 0f;
                maxSize = 0f;
                lastBreak = -1;
                continue;
            }
            var advance = fonts.Advance(item.Codepoint, size, item.Bold) + fonts.Spacing(size, item.Bold);
            if (item.Codepoint == ' ')
            {
                // The width is noted before the space is added, so a line broken here is aligned
                // without it. A space never causes a break itself.
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            else if (lineWidth + advance > width + 0.5f && i > start)
            {
                if (lastBreak > start)
                {
                    // With letters and spaces 10 wide and a width of 45, "ab cd" overflows at d:
                    // the line ends before the space at width 20, c moves down with a measured
                    // width of 10, and d then makes it 20.
                    EndLine(start, lastBreak, widthAtBreak, maxSize);
                    start = lastBreak + 1;
                    lineWidth = Measure(fonts, start, i, scale);
                }
                else
                {
                    // One word wider than the box: break inside it.
                    fits = false;
                    EndLine(start, i, lineWidth, maxSize);
                    start = i;
                    lineWidth = 0f;
                }
                maxSize = 0f;
                lastBreak = -1;
            }
            lineWidth += advance;
            maxSize = MathF.Max(maxSize, size);
        }
        // The rest becomes a line even when empty: text ending in a newline gets one more line,
        // and no items at all give one line of height zero.
        EndLine(start, _items.Count, lineWidth, maxSize);
        totalHeight = 0f;
        foreach (var line in _lines)
        {
            totalHeight += line.Height;
        }
        return fits;
    }

    /// <summary>
    /// Must add up advances just as Wrap does, or carried-over words would wrap at a different
    /// width.
    /// </summary>
    private float Measure(IGlyphMetrics fonts, int from, int to, float scale)
    {
        var w = 0f;
        for (var i = from; i < to; i++)
        {
            var size = _items[i].Size * scale;
            w += fonts.Advance(_items[i].Codepoint, size, _items[i].Bold) + fonts.Spacing(size, _items[i].Bold);
        }
        return w;
    }

    private void EndLine(int start, int end, float width, float maxSize)
    {
        if (maxSize <= 0f)
        {
            // After a final newline the start equals the item count, so the index is held to the
            // last item.
            maxSize = _items.Count > 0 ? _items[Math.Min(start, _items.Count - 1)].Size : 0f;
        }
        _lines.Add((start, end, width, maxSize * LineSpacing, maxSize));
    }

    private void Place(IGlyphMetrics fonts, in LayoutKey key, float scale, float totalHeight)
    {
        _glyphs.Clear();
        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        // The anchor's number is read as a three by three grid, rows first: 5 gives row 1 and
        // column 2, middle right. Reordering the enum would break this.
        var vertical = (int)key.Alignment / 3;
        var horizontal = (int)key.Alignment % 3;
        var y = vertical switch
        {
            0 => 0f,
            1 => (key.Height - totalHeight) / 2f,
            _ => key.Height - totalHeight,
        };
        foreach (var line in _lines)
        {
            var x = horizontal switch
            {
                0 => 0f,
                1 => (key.Width - line.Width) / 2f,
                _ => key.Width - line.Width,
            };
            // Line spacing splits above and below; mixed sizes share one baseline.
            var baseline = y + ((line.Height - line.MaxSize) / 2f) + (line.MaxSize * Ascent);
            // For a largest size of 20 the line is 23 high and its baseline lies 1.5 + 16 = 17.5
            // below its top; a letter of size 10 on it then starts at 9.5.
            for (var i = line.Start; i < line.End; i++)
            {
                var item = _items[i];
                var size = item.Size * scale;
                var advance = fonts.Advance(item.Codepoint, size, item.Bold) + fonts.Spacing(size, item.Bold);
                // Spaces only move the pen; they yield no glyph and do not widen the ink box.
                if (item.Codepoint != ' ' && item.Codepoint != '\n')
                {
                    var glyphTop = baseline - (size * Ascent);
                    _glyphs.Add(new PlacedGlyph(item.Codepoint, x, glyphTop, size, item.Bold, item.UsesBase, item.Color));
                    (left, top) = (MathF.Min(left, x), MathF.Min(top, glyphTop));
                    (right, bottom) = (MathF.Max(right, x + advance), MathF.Max(bottom, glyphTop + size));
                }
                x += advance;
            }
            y += line.Height;
        }
        // Without glyphs the bounds still hold their extreme starting values, so an empty
        // rectangle is returned instead.
        Ink = _glyphs.Count == 0 ? default : new Rect(left, top, right - left, bottom - top);
    }
}

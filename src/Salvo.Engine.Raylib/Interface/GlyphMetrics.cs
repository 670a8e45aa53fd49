namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// The advances of the interface fonts without a window: the same TrueType files, codepoints and size ladder as
/// <see cref="FontSet"/>, read on the processor only (no atlas is made), so a layout measured here matches the
/// one drawn.
/// </summary>
internal sealed unsafe class GlyphMetrics : IGlyphMetrics
{
    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly int[] _codepoints;
    private readonly Table?[] _regular = new Table?[FontSet.s_sizes.Length];
    private readonly Table?[] _bold = new Table?[FontSet.s_sizes.Length];

    private GlyphMetrics(string regular, string bold, int[] codepoints)
    {
        _regularPath = regular;
        _boldPath = bold;
        _codepoints = codepoints;
    }

    /// <summary>The metrics of the fonts the window would draw with (at a content scale of 1), or null where there is no TrueType face.</summary>
    public static GlyphMetrics? For(string? shippedRegular, string? shippedBold, int[] codepoints) =>
        FontSet.Files(shippedRegular, shippedBold) is ({ } regular, var bold) ? new GlyphMetrics(regular, bold ?? regular, codepoints) : null;

    public float Advance(int codepoint, float pixelSize, bool bold)
    {
        var index = FontSet.LadderIndex(pixelSize);
        var tables = bold ? _bold : _regular;
        var table = tables[index] ??= Load(bold ? _boldPath : _regularPath, FontSet.s_sizes[index]);
        return table.Advance(codepoint) * (pixelSize / FontSet.s_sizes[index]);
    }

    /// <summary>TrueType faces carry their own spacing.</summary>
    public float Spacing(float pixelSize, bool bold) => 0f;

    private Table Load(string path, int size)
    {
        var bytes = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = _codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, _codepoints.Length, FontType.Default);
        }
        var table = new Table();
        if (glyphs is null)
        {
            return table;
        }
        for (var i = 0; i < _codepoints.Length; i++)
        {
            var advance = glyphs[i].AdvanceX;
            // As the atlas measures a glyph without an advance: by the width of its picture.
            table.Add(glyphs[i].Value, advance == 0 ? glyphs[i].Image.Width : advance);
        }
        Raylib.UnloadFontData(glyphs, _codepoints.Length);
        return table;
    }

    /// <summary>One face at one size: advance by codepoint, with the question mark standing in for a missing one.</summary>
    private sealed class Table
    {
        private readonly Dictionary<int, float> _advances = [];

        public void Add(int codepoint, float advance) => _advances.TryAdd(codepoint, advance);

        public float Advance(int codepoint) =>
            _advances.TryGetValue(codepoint, out var a) ? a : _advances.GetValueOrDefault('?');
    }
}

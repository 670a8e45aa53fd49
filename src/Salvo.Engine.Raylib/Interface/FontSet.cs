namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// The interface fonts: the TrueType face shipped in the asset folder (regular and bold), else one from the system,
/// rasterised at a ladder of pixel sizes, loaded on first use, so every text draws from an atlas at or just above its
/// size on the screen (its size times the window's content scale) and stays sharp. Without any TrueType file the
/// built-in font is used for everything.
/// </summary>
internal sealed unsafe class FontSet : IGlyphMetrics, IDisposable
{
    /// <summary>The pixel sizes the atlases are rasterised at.</summary>
    internal static readonly int[] s_sizes = [12, 16, 20, 26, 32, 40, 50, 64, 80, 100, 128, 160];

    /// <summary>The codepoints every atlas holds: Latin-1 plus the typographic marks texts tend to carry.</summary>
    internal static readonly int[] Codepoints =
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC];

    private static readonly string[] s_regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    private static readonly string[] s_boldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Font[] _regular = new Font[s_sizes.Length];
    private readonly Font[] _bold = new Font[s_sizes.Length];
    private readonly int[] _codepoints;

    private readonly float _contentScale;
    private readonly bool _shipped;

    /// <param name="shippedRegular">The game's own regular face, tried before the system's.</param>
    /// <param name="shippedBold">The game's own bold face.</param>
    /// <param name="contentScale">Screen pixels per interface pixel (2 on a high-density display).</param>
    public FontSet(string? shippedRegular = null, string? shippedBold = null, float contentScale = 1f)
    {
        _contentScale = float.IsFinite(contentScale) && contentScale >= 1f ? contentScale : 1f;
        (_regularPath, _boldPath) = Files(shippedRegular, shippedBold);
        _shipped = _regularPath is not null && _regularPath == shippedRegular;
        if (_regularPath is not null && shippedRegular is not null && _regularPath != shippedRegular)
        {
            Debug.LogWarning($"Interface: the shipped font '{Path.GetFileName(shippedRegular)}' is missing; using the system's '{Path.GetFileName(_regularPath)}'");
        }
        _codepoints = Codepoints;
        if (_regularPath is null)
        {
            Debug.LogWarning("Interface: no TrueType font found on this system; texts use the built-in font");
        }
        Default = Raylib.GetFontDefault();
    }

    public bool HasTrueType => _regularPath is not null;

    /// <summary>The regular face in use, or null for the built-in font.</summary>
    public string? RegularPath => _regularPath;

    /// <summary>Where the face in use came from, for the log.</summary>
    public string Source => _regularPath is null ? "the built-in font"
        : _shipped ? $"'{Path.GetFileName(_regularPath)}' from the asset folder"
        : $"'{Path.GetFileName(_regularPath)}' from the system";

    /// <summary>The regular and bold files the fonts come from: the shipped ones where present, else the system's.</summary>
    internal static (string? Regular, string? Bold) Files(string? shippedRegular, string? shippedBold)
    {
        var regular = Prefer(shippedRegular).Concat(s_regularCandidates).FirstOrDefault(File.Exists);
        return (regular, Prefer(shippedBold).Concat(s_boldCandidates).FirstOrDefault(File.Exists) ?? regular);
    }

    /// <summary>The index in the size ladder of the atlas for this many screen pixels: the smallest at least that size.</summary>
    internal static int LadderIndex(float onScreen)
    {
        for (var i = 0; i < s_sizes.Length; i++)
        {
            if (s_sizes[i] >= onScreen)
            {
                return i;
            }
        }
        return s_sizes.Length - 1;
    }

    private static string[] Prefer(string? path) => string.IsNullOrEmpty(path) ? [] : [path];

    /// <summary>The built-in font (ASCII and Latin-1).</summary>
    public Font Default { get; }

    /// <summary>The atlas to draw a text of this pixel size from: the smallest at least that size.</summary>
    public Font For(float pixelSize, bool bold)
    {
        if (_regularPath is null)
        {
            return Default;
        }
        var index = LadderIndex(pixelSize * _contentScale);
        var fonts = bold ? _bold : _regular;
        if (fonts[index].Texture.Id == 0)
        {
            fonts[index] = Load(bold ? _boldPath! : _regularPath, s_sizes[index]);
        }
        return fonts[index];
    }

    private Font Load(string path, int size)
    {
        Font font;
        fixed (int* cps = _codepoints)
        {
            using var name = path.ToUtf8Buffer();
            font = Raylib.LoadFontEx(name.AsPointer(), size, cps, _codepoints.Length);
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Debug.LogError($"Interface: the font '{Path.GetFileName(path)}' could not be loaded at {size} px; using the built-in font");
            return Default;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Horizontal advance of a codepoint at a pixel size, as raylib's own text drawing measures it.</summary>
    public static float Advance(Font font, int codepoint, float pixelSize)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var scale = pixelSize / font.BaseSize;
        var advance = font.Glyphs[index].AdvanceX;
        return (advance == 0 ? font.Recs[index].Width : advance) * scale;
    }

    /// <summary>Letter spacing: the built-in bitmap font needs a gap; TrueType faces carry their own.</summary>
    public float Spacing(Font font, float pixelSize) => font.Texture.Id == Default.Texture.Id ? pixelSize / 10f : 0f;

    public float Advance(int codepoint, float pixelSize, bool bold) => Advance(For(pixelSize, bold), codepoint, pixelSize);

    public float Spacing(float pixelSize, bool bold) => Spacing(For(pixelSize, bold), pixelSize);

    public void Dispose()
    {
        foreach (var f in _regular.Concat(_bold))
        {
            if (f.Texture.Id != 0 && f.Texture.Id != Default.Texture.Id)
            {
                Raylib.UnloadFont(f);
            }
        }
    }
}

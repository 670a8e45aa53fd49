namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// An outlined text kept as a picture: its letters and their four dark shadow copies are drawn once into a render
/// texture, which then goes on screen as one quad a frame until the layout, the colour or the sub-pixel position
/// changes. The picture holds premultiplied colour, so it blends onto the screen exactly as the letters drawn
/// straight there would; a fade tints the quad rather than drawing the letters again. A label that changes in two
/// frames running is drawn straight until it holds still again.
/// </summary>
internal sealed unsafe class OutlinedLabel : IDisposable
{
    /// <summary>The largest picture made; bigger labels are drawn straight.</summary>
    public const int MaxSide = 4096;

    private const int Grain = 64;
    private const byte ShadowAlpha = 190;

    // OpenGL blend factors and equation for drawing into the picture: colour blends as usual, coverage accumulates.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // Set once a render texture could not be made; from then on outlined texts are drawn straight.
    private static bool s_failed;

    private RenderTexture2D _target;
    private LabelKey _key;
    private LabelArea _area;
    private bool _valid;
    private int _changedFrame = int.MinValue;

    /// <summary>
    /// Draws the laid-out text at <paramref name="rect"/>: from the picture, made again first if anything it shows
    /// changed; false when the caller should draw the letters straight this frame.
    /// </summary>
    public bool Draw(TextLayout layout, in LayoutKey layoutKey, Rect rect, Color color, FontSet fonts, int frame)
    {
        var cornerX = MathF.Floor(rect.x);
        var cornerY = MathF.Floor(rect.y);
        var key = new LabelKey(layoutKey, color with { a = 1f }, rect.x - cornerX, rect.y - cornerY);
        if (!_valid || key != _key)
        {
            var steady = _changedFrame < frame - 1;
            _changedFrame = frame;
            _valid = false;
            if (!steady || !Render(layout.Glyphs, key, fonts))
            {
                return false;
            }
        }
        var texture = _target.Texture;
        var source = new Rectangle(0, texture.Height - _area.Height, _area.Width, -_area.Height);
        var dest = new Rectangle(cornerX + _area.OffsetX, cornerY + _area.OffsetY, _area.Width, _area.Height);
        var opacity = (int)((Math.Clamp(color.a, 0f, 1f) * 255f) + 0.5f);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, new Rl.Color(opacity, opacity, opacity, opacity));
        Raylib.EndBlendMode();
        return true;
    }

    /// <summary>Draws laid-out letters with their corner at <paramref name="corner"/>, with the dark outline when asked.</summary>
    public static void DrawGlyphs(IReadOnlyList<PlacedGlyph> glyphs, FontSet fonts, Vector2 corner, Color color, bool outline)
    {
        if (outline)
        {
            var shadow = new Rl.Color(0, 0, 0, (int)(ShadowAlpha * color.a));
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                var font = fonts.For(g.Size, g.Bold);
                var o = ShadowOffset(g.Size);
                var p = new Vector2(corner.X + g.X, corner.Y + g.Y);
                Raylib.DrawTextCodepoint(font, g.Codepoint, p + new Vector2(-o, -o), g.Size, shadow);
                Raylib.DrawTextCodepoint(font, g.Codepoint, p + new Vector2(o, -o), g.Size, shadow);
                Raylib.DrawTextCodepoint(font, g.Codepoint, p + new Vector2(-o, o), g.Size, shadow);
                Raylib.DrawTextCodepoint(font, g.Codepoint, p + new Vector2(o, o), g.Size, shadow);
            }
        }
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var c = g.UsesBaseColor ? color : g.Color with { a = g.Color.a * color.a };
            var p = new Vector2(MathF.Round(corner.X + g.X), MathF.Round(corner.Y + g.Y));
            Raylib.DrawTextCodepoint(fonts.For(g.Size, g.Bold), g.Codepoint, p, g.Size, Coordinates.ToRaylib(c));
        }
    }

    private static float ShadowOffset(float size) => MathF.Max(1f, size / 16f);

    private bool Render(IReadOnlyList<PlacedGlyph> glyphs, in LabelKey key, FontSet fonts)
    {
        if (glyphs.Count == 0)
        {
            return false;
        }
        var (min, max) = Ink(glyphs, fonts);
        var area = LabelArea.Around(min, max, new Vector2(key.FractionX, key.FractionY));
        if (area.Width > MaxSide || area.Height > MaxSide || !Reserve(area.Width, area.Height))
        {
            return false;
        }
        // The letters go where they would on screen, less the whole pixels to the picture's corner.
        var corner = new Vector2(key.FractionX - area.OffsetX, key.FractionY - area.OffsetY);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Rl.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawGlyphs(glyphs, fonts, corner, key.Color, outline: true);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _area = area;
        _key = key;
        _valid = true;
        return true;
    }

    /// <summary>The box every letter and shadow of the layout touches, in pixels from its rectangle's corner.</summary>
    private static (Vector2 Min, Vector2 Max) Ink(IReadOnlyList<PlacedGlyph> glyphs, FontSet fonts)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var font = fonts.For(g.Size, g.Bold);
            var index = Raylib.GetGlyphIndex(font, g.Codepoint);
            var scale = g.Size / font.BaseSize;
            var pad = font.GlyphPadding;
            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            // Raylib places a glyph's quad this way; the letter itself may sit up to half a pixel off (rounded).
            var spread = ShadowOffset(g.Size) + 0.5f;
            var left = g.X + ((info.OffsetX - pad) * scale) - spread;
            var top = g.Y + ((info.OffsetY - pad) * scale) - spread;
            min = Vector2.Min(min, new Vector2(left, top));
            max = Vector2.Max(max, new Vector2(left + ((rec.Width + (2 * pad)) * scale) + (2 * spread), top + ((rec.Height + (2 * pad)) * scale) + (2 * spread)));
        }
        return (min, max);
    }

    /// <summary>Makes sure the render texture holds at least this size, growing it in steps so small changes reuse it.</summary>
    private bool Reserve(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width >= width && _target.Texture.Height >= height)
        {
            return true;
        }
        if (s_failed)
        {
            return false;
        }
        var w = Math.Min(MaxSide, RoundUp(Math.Max(width, _target.Texture.Width)));
        var h = Math.Min(MaxSide, RoundUp(Math.Max(height, _target.Texture.Height)));
        Release();
        _target = Raylib.LoadRenderTexture(w, h);
        if (_target.Id != 0 && _target.Texture.Id != 0)
        {
            return true;
        }
        s_failed = true;
        Debug.LogWarning($"Interface: could not make a {w}x{h} render texture for an outlined text; outlined texts are drawn letter by letter");
        _target = default;
        return false;
    }

    private static int RoundUp(int side) => (side + Grain - 1) / Grain * Grain;

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = default;
        _valid = false;
    }

    public void Dispose() => Release();
}

/*
 * Each Draw call gathers the world's canvases and graphics through CanvasWalker, then paints the
 * graphics in list order, so later ones cover earlier ones. A graphic's colour is first multiplied
 * by the tint of its control, and one that is nearly transparent or has no area is skipped before
 * the switch on its type. Text layouts are kept per Text between frames and rebuilt only when
 * their LayoutKey changes, while images are cut, fitted or fanned afresh. The focus ring comes
 * last, on top of everything, and destroyed texts are dropped from the layout cache at intervals.
 */
namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Draws the enabled canvases over the cameras, back to front: plain and rounded rectangles, sprites and raw
/// textures, horizontal, vertical and radial fills, texts with markup and outlines, and the state tints of controls.
/// </summary>
internal sealed unsafe class InterfaceRenderer : IDisposable
{
    /// <summary>
    /// Arc steps for each rounded corner, shared by the focus ring and filled rectangles.
    /// </summary>
    private const int RoundSegments = 8;

    private readonly GpuCache _gpu;
    private readonly FontSet _fonts;
    /// <summary>
    /// Handed to CanvasWalker.Collect on each Draw; keeping both lists as fields lets their storage
    /// be reused between frames.
    /// </summary>
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _graphics = [];
    /// <summary>
    /// An entry keeps its Text reachable, which is why destroyed texts have to be swept out.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> _layouts = [];
    private readonly List<Text> _dead = [];
    /// <summary>
    /// Counts Draw calls, only to time the sweep of the layout cache.
    /// </summary>
    private int _frame;

    public InterfaceRenderer(GpuCache gpu, FontSet fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
    }

    /// <summary>
    /// Graphics that reached a draw method in the latest Draw. An empty text or an image with a
    /// fill of zero still counts, while a graphic of another type does not.
    /// </summary>
    public int GraphicsDrawn { get; private set; }

    public void Draw(World world)
    {
        _frame++;
        CanvasWalker.Collect(world, _canvases, _graphics);
        GraphicsDrawn = 0;
        foreach (var g in _graphics)
        {
            var rt = g.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }
            var color = Coordinates.Multiply(g.color, StateTint(g));
            // On an 8-bit channel 0.002 is about half a step (0.002 * 255 = 0.51), so nothing
            // visible is lost.
            if (color.a <= 0.002f)
            {
                continue;
            }
            var rect = rt.screenRect;
            if (rect.width <= 0f || rect.height <= 0f)
            {
                continue;
            }
            var scale = g.canvas?.scaleFactor ?? 1f;
            switch (g)
            {
                case Text text:
                    DrawText(text, rect, scale, color);
                    break;
                case Image image:
                    DrawImage(image, rect, scale, color);
                    break;
                case RawImage raw:
                    // The whole texture is stretched over the rectangle; without a texture the
                    // source falls back to one pixel.
                    DrawTexture(_gpu.Texture(raw.texture), new Rectangle(0, 0, raw.texture?.width ?? 1, raw.texture?.height ?? 1), rect, color);
                    break;
                default:
                    // This continues the foreach, so an unhandled type also skips the count below.
                    continue;
            }
            GraphicsDrawn++;
        }
        DrawFocus(world.Interface.Navigation.Focused);
        // At 60 draws a second this sweeps about every five seconds, so the cache is not scanned
        // each frame.
        if (_frame % 300 == 0)
        {
            ForgetDestroyedTexts();
        }
    }

    /// <summary>A ring round the control the gamepad works, so the player sees where A will land.</summary>
    private static void DrawFocus(Selectable? focused)
    {
        if (focused is null || !focused.isActiveAndEnabled || focused.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }
        var r = rt.screenRect;
        var scale = focused.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        // Padding and thickness follow the canvas scale. At scale 2 a 100 by 40 control gets a
        // ring of 116 by 56, 6 pixels thick; at 0.5 the thickness of 1.5 is raised to 2 so the
        // ring stays visible.
        var pad = 4f * scale;
        var thick = MathF.Max(2f, 3f * scale);
        var ring = new Rectangle(r.x - pad, r.y - pad, r.width + (2f * pad), r.height + (2f * pad));
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.2f, RoundSegments, thick, new Rl.Color(255, 214, 64, 255));
    }

    /// <summary>The tint of the control this graphic shows, if it is one's picture.</summary>
    private static Color StateTint(Graphic g)
    {
        var own = g.GetComponent<Selectable>();
        if (own is not null && own.Graphic == g)
        {
            return own.colors.For(own.State);
        }
        // The picture may also sit on a direct child of the control; only the immediate parent is
        // looked at, and it must name this graphic as its target. Other children, such as a
        // caption, stay white and so untinted.
        if (g.transform.parent?.gameObject.GetComponent<Selectable>() is { } parent && parent.targetGraphic == g)
        {
            return parent.colors.For(parent.State);
        }
        return Color.white;
    }

    private void DrawImage(Image image, Rect rect, float scale, Color color)
    {
        var sprite = image.sprite;
        var filled = image.type == ImageType.Filled;
        // The fill amount counts only for the Filled type; other types draw whole whatever it
        // holds.
        var fill = filled ? image.fillAmount : 1f;
        if (fill <= 0f)
        {
            return;
        }
        var tint = Coordinates.ToRaylib(color);
        if (sprite is null)
        {
            if (filled && image.fillMethod == FillMethod.Radial360)
            {
                DrawRadial(GpuCache.White, new Rectangle(0, 0, 1, 1), rect, fill, tint);
            }
            else
            {
                // The cut comes before the rounding, so a partly filled bar has rounded corners at
                // its moving end too.
                var part = filled ? Cut(rect, image.fillMethod, fill) : rect;
                FillRect(part, image.cornerRadius * scale, tint);
            }
        }
        else
        {
            var texture = _gpu.Texture(sprite.texture);
            var source = new Rectangle(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height);
            if (image.preserveAspect && source.Height > 0 && source.Width > 0)
            {
                // Fitting comes before any cut, so the fill is a share of the visible picture, and
                // the shine below follows the fitted rectangle as well.
                rect = Fit(rect, source.Width / source.Height);
            }
            if (filled && image.fillMethod == FillMethod.Radial360)
            {
                DrawRadial(texture, source, rect, fill, tint);
            }
            else if (filled)
            {
                var part = Cut(rect, image.fillMethod, fill);
                // The source is cut by the same share as the destination, so the picture is
                // uncovered rather than squashed. A vertical fill of 0.25 on a source 64 high
                // starts 48 rows down and takes the bottom 16.
                var src = image.fillMethod == FillMethod.Horizontal
                    ? source with { Width = source.Width * fill }
                    : source with { Y = source.Y + (source.Height * (1f - fill)), Height = source.Height * fill };
                DrawTexture(texture, src, part, color);
            }
            else
            {
                DrawTexture(texture, source, rect, color);
            }
        }
        if (image.material is { } effect && effect.HasProperty("_Width"))
        {
            DrawShine(rect, effect.GetFloat("_Width"), effect.GetFloat("_TimeController"), color.a);
        }
    }

    /// <summary>The part of a rectangle a horizontal (from the left) or vertical (from the bottom) fill covers.</summary>
    internal static Rect Cut(Rect rect, FillMethod method, float fill) => method == FillMethod.Vertical
        ? new Rect(rect.x, rect.y + (rect.height * (1f - fill)), rect.width, rect.height * fill)
        : new Rect(rect.x, rect.y, rect.width * fill, rect.height);

    /// <summary>
    /// Largest rectangle of the given width-to-height ratio, centred inside the given one. For 200
    /// by 100 and a ratio of 1, the full width would need a height of 200, so the height is held to
    /// 100, the width becomes 100 and x moves by 50.
    /// </summary>
    private static Rect Fit(Rect rect, float aspect)
    {
        var w = rect.width;
        var h = w / aspect;
        if (h > rect.height)
        {
            h = rect.height;
            w = h * aspect;
        }
        return new Rect(rect.x + ((rect.width - w) / 2f), rect.y + ((rect.height - h) / 2f), w, h);
    }

    private static void FillRect(Rect r, float radius, Rl.Color tint)
    {
        var rec = new Rectangle(r.x, r.y, r.width, r.height);
        var shortest = MathF.Min(r.width, r.height);
        if (radius > 0.5f && shortest > 1f)
        {
            // Raylib takes roundness as a share of half the shorter side, not as pixels. A radius
            // of 10 on 100 by 40 gives 20 / 40 = 0.5; the cap at 1 turns larger radii into a full
            // half-circle end.
            Raylib.DrawRectangleRounded(rec, MathF.Min(1f, 2f * radius / shortest), RoundSegments, tint);
        }
        else
        {
            Raylib.DrawRectangleRec(rec, tint);
        }
    }

    private static void DrawTexture(Rl.Texture2D texture, Rectangle source, Rect dest, Color color) =>
        Raylib.DrawTexturePro(texture, source, new Rectangle(dest.x, dest.y, dest.width, dest.height), Vector2.Zero, 0f, Coordinates.ToRaylib(color));

    private static void DrawRadial(Rl.Texture2D texture, Rectangle source, Rect rect, float fill, Rl.Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Outline(rect, fill, points);
        // RadialFill returns no points for an empty fill or rectangle.
        if (n < 2)
        {
            return;
        }
        var center = new Vector2(rect.x + (rect.width / 2f), rect.y + (rect.height / 2f));
        // The texture is chosen before the batch begins and reset after it ends, so later shapes
        // do not pick it up. The colour set once holds for all vertices that follow.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Neighbouring border points and the centre form one triangle each, so n points give n -
        // 1. A quarter fill of a square has start, one corner and end: two triangles.
        for (var i = 0; i + 1 < n; i++)
        {
            // The outline runs clockwise on screen; raylib's 2D faces are counter-clockwise.
            Vertex(center, rect, texture, source);
            Vertex(points[i + 1], rect, texture, source);
            Vertex(points[i], rect, texture, source);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rect rect, Rl.Texture2D texture, Rectangle source)
    {
        // The point's share of the rectangle is mapped into the source area and divided by the
        // texture size, so the picture stays fixed while the fill sweeps over it. The coordinate
        // must be set before the vertex, which takes the current one.
        var u = (source.X + (((p.X - rect.x) / rect.width) * source.Width)) / texture.Width;
        var v = (source.Y + (((p.Y - rect.y) / rect.height) * source.Height)) / texture.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A soft bright band across the picture at a position of 0..1 of its width (a shine sweep).</summary>
    private static void DrawShine(Rect rect, float width, float position, float alpha)
    {
        if (width <= 0f)
        {
            return;
        }
        // This is the reach on each side of the centre, so the band spans up to twice it. On a 200
        // wide rectangle at x = 0, width 0.1 and position 0.5 give 80 to 120, brightest at 100.
        var bandWidth = rect.width * width;
        var center = rect.x + (rect.width * position);
        var left = MathF.Max(rect.x, center - bandWidth);
        var right = MathF.Min(rect.x + rect.width, center + bandWidth);
        if (right <= left)
        {
            return;
        }
        var clear = new Rl.Color(255, 255, 255, 0);
        var bright = new Rl.Color(255, 255, 255, (int)(110 * alpha));
        // When the centre lies outside the picture, the clamp leaves one half with no width and
        // the other starting at the edge.
        var mid = Math.Clamp(center, left, right);
        Raylib.DrawRectangleGradientH((int)left, (int)rect.y, (int)(mid - left), (int)rect.height, clear, bright);
        Raylib.DrawRectangleGradientH((int)mid, (int)rect.y, (int)(right - mid), (int)rect.height, bright, clear);
    }

    private void DrawText(Text text, Rect rect, float scale, Color color)
    {
        if (text.text.Length == 0)
        {
            return;
        }
        // Only the rectangle's size is in the key, not its position: glyphs are stored relative to
        // its corner, so a moving text keeps its layout.
        var key = new LayoutKey(text.Version, rect.width, rect.height, scale, text.fontSize, text.bold, text.alignment, text.resizeTextForBestFit, text.supportRichText);
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }
        if (!layout.IsCurrent(key))
        {
            layout.Build(text, key, _fonts);
        }
        var glyphs = layout.Glyphs;
        if (text.outline)
        {
            var shadow = new Rl.Color(0, 0, 0, (int)(190 * color.a));
            // All shadows go down before any letter, otherwise a letter's shadow would darken its
            // left neighbour.
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                var font = _fonts.For(g.Size, g.Bold);
                // A sixteenth of the letter size, at least one pixel: 2 at size 32, 1 at size 12.
                var o = MathF.Max(1f, g.Size / 16f);
                var p = new Vector2(rect.x + g.X, rect.y + g.Y);
                Raylib.DrawTextCodepoint(font, g.Codepoint, p + new Vector2(-o, -o), g.Size, shadow);
                Raylib.DrawTextCodepoint(font, g.Codepoint, p + new Vector2(o, -o), g.Size, shadow);
                Raylib.DrawTextCodepoint(font, g.Codepoint, p + new Vector2(-o, o), g.Size, shadow);
                Raylib.DrawTextCodepoint(font, g.Codepoint, p + new Vector2(o, o), g.Size, shadow);
            }
        }
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // Letters coloured by markup keep their own hue and take only the alpha, so they fade
            // with the text but ignore the control's tint.
            var c = g.UsesBaseColor ? color : g.Color with { a = g.Color.a * color.a };
            Raylib.DrawTextCodepoint(_fonts.For(g.Size, g.Bold), g.Codepoint, new Vector2(MathF.Round(rect.x + g.X), MathF.Round(rect.y + g.Y)), g.Size, Coordinates.ToRaylib(c));
        }
    }

    private void ForgetDestroyedTexts()
    {
        // Keys are gathered first and removed in a second pass, so the dictionary is not changed
        // while it is walked.
        _dead.Clear();
        foreach (var text in _layouts.Keys)
        {
            if (text.IsDestroyed)
            {
                _dead.Add(text);
            }
        }
        foreach (var text in _dead)
        {
            _layouts.Remove(text);
        }
    }

    /// <summary>
    /// The GPU cache and the fonts were passed in and are not released here.
    /// </summary>
    public void Dispose() => _layouts.Clear();
}

/*
 * Paints into one row-by-row byte array, four bytes per pixel with the origin at the top left.
 * Every shape ends in Blend, which does no bounds check, so Fill and Disc clip first; text is
 * built from small Fill calls and inherits their clipping. Each call mixes with what is already
 * there, so backgrounds must be painted before the things on them. A new canvas is fully
 * transparent, and ToPng encodes its current state.
 */
namespace Salvo.AssetTool.Drawing;

/// <summary>An RGBA picture the tool paints on: rectangles, frames, gradients and wrapped pixel-font text.</summary>
public sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// This is the live buffer, not a copy: writing to it changes the picture.
    /// </summary>
    public byte[] Pixels { get; }

    public void Fill(int x, int y, int w, int h, Rgba c)
    {
        // Clamping both ends lets a shape hang over an edge: x = -5 with w = 20 paints columns 0
        // to 14.
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
        {
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
            {
                Blend(xx, yy, c);
            }
        }
    }

    /// <summary>A vertical gradient over the whole picture.</summary>
    public void Gradient(Rgba top, Rgba bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 makes t reach 1 on the last row: a height of 5 gives 0, 0.25,
            // 0.5, 0.75 and 1. A single row takes 0, avoiding division by zero.
            var t = Height <= 1 ? 0f : y / (float)(Height - 1);
            Fill(0, y, Width, 1, Rgba.Lerp(top, bottom, t));
        }
    }

    /// <summary>
    /// The border grows inward, so the outer size stays w by h: at x = 0 with w = 900 and thickness
    /// 3, the right strip starts at 897.
    /// </summary>
    public void Frame(int x, int y, int w, int h, int thickness, Rgba c)
    {
        Fill(x, y, w, thickness, c);
        Fill(x, y + h - thickness, w, thickness, c);
        Fill(x, y, thickness, h, c);
        Fill(x + w - thickness, y, thickness, h, c);
    }

    public void Disc(int cx, int cy, int r, Rgba c)
    {
        for (var y = -r; y <= r; y++)
        {
            for (var x = -r; x <= r; x++)
            {
                // Cast to uint, a negative coordinate becomes a huge number, so one comparison
                // rejects both sides of the canvas.
                if ((x * x) + (y * y) <= r * r && (uint)(cx + x) < (uint)Width && (uint)(cy + y) < (uint)Height)
                {
                    Blend(cx + x, cy + y, c);
                }
            }
        }
    }

    /// <summary>Draws one line of text with its top-left at (x, y); <paramref name="scale"/> pixels per font pixel.</summary>
    public void Text(int x, int y, string text, int scale, Rgba c)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The extra font column is the gap between letters.
        var advance = (PixelFont.GlyphWidth + 1) * scale;
        for (var i = 0; i < text.Length; i++)
        {
            for (var gy = 0; gy < PixelFont.GlyphHeight; gy++)
            {
                for (var gx = 0; gx < PixelFont.GlyphWidth; gx++)
                {
                    if (PixelFont.IsSet(text[i], gx, gy))
                    {
                        Fill(x + (i * advance) + (gx * scale), y + (gy * scale), scale, scale, c);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The gap after the last letter is taken off, so centring is not pulled to the left.
    /// </summary>
    public static int TextWidth(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (PixelFont.GlyphWidth + 1) * scale) - scale;

    public void TextCentered(int centerX, int y, string text, int scale, Rgba c) => Text(centerX - (TextWidth(text, scale) / 2), y, text, scale, c);

    /// <summary>Wraps text into the box width (paragraphs at line feeds) and returns the y below the last line.</summary>
    public int Paragraphs(int x, int y, int boxWidth, string text, int scale, Rgba c, int lineGap = 6)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lineHeight = (PixelFont.GlyphHeight * scale) + lineGap;
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than the box stays whole and runs past the edge; the length test
                // keeps it from pushing out an empty line first.
                if (TextWidth(candidate, scale) > boxWidth && line.Length > 0)
                {
                    Text(x, y, line, scale, c);
                    y += lineHeight;
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            if (line.Length > 0)
            {
                Text(x, y, line, scale, c);
            }
            // Runs for empty paragraphs too, so "A\n\nB" puts B two line heights below A.
            y += lineHeight;
        }
        return y;
    }

    public byte[] ToPng() => PngWriter.Encode(Width, Height, Pixels);

    private void Blend(int x, int y, Rgba c)
    {
        var i = ((y * Width) + x) * 4;
        var a = c.A / 255f;
        // Weighted mix, truncated to a byte: 255 with alpha 51 (a = 0.2) over 100 gives 51 + 80 =
        // 131.
        Pixels[i] = (byte)((c.R * a) + (Pixels[i] * (1 - a)));
        Pixels[i + 1] = (byte)((c.G * a) + (Pixels[i + 1] * (1 - a)));
        Pixels[i + 2] = (byte)((c.B * a) + (Pixels[i + 2] * (1 - a)));
        // Alpha keeps the larger value, so painting a translucent colour on an opaque pixel leaves
        // it opaque.
        Pixels[i + 3] = (byte)Math.Max(Pixels[i + 3], c.A);
    }
}

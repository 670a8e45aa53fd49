/*
 * Holds an immutable colour of four floats and offers presets, an alpha change and a blend that
 * each give a new value. Construction does not clamp the components, so callers must keep them in
 * range.
 */
namespace Salvo.Engine;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color clear => new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        // Limiting t keeps the result between the inputs: t = 1.5 returns y rather than a colour
        // beyond it.
        t = Mathf.Clamp01(t);
        return new Color(
            x.r + ((y.r - x.r) * t),
            x.g + ((y.g - x.g) * t),
            x.b + ((y.b - x.b) * t),
            x.a + ((y.a - x.a) * t));
    }

    /// <summary>Builds a colour from 0..255 bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}

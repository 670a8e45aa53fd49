/*
 * Holds one colour and blends two, channel by channel, alpha included.
 */
namespace Salvo.AssetTool.Drawing;

/// <summary>An 8-bit colour of the tool's pictures.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// The casts drop the fraction: 0 to 255 at 0.5 gives 127.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));
}

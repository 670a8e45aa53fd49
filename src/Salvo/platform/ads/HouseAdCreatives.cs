/*
 * Holds the fixed list of promoted games and paints a poster for one of them pixel by pixel, from
 * its two colours and a seed taken from its package name.
 */
namespace Salvo.Platform.Ads;

/// <summary>The house ads' creatives: the publisher's own games, with pictures drawn here in code (nothing is downloaded).</summary>
public static class HouseAdCreatives
{
    /// <summary>
    /// HouseAdService walks this list by index modulo its count, so the order here is the order of
    /// rotation and the list must not be empty.
    /// </summary>
    public static readonly IReadOnlyList<HouseAdCreative> All =
    [
        new("Sky Lancer", "Dogfights above the clouds. Free to fly!", "com.vantrel.skylancer", new Color(0.12f, 0.42f, 0.78f), new Color(0.93f, 0.96f, 1f)),
        new("Tank Ridge", "Hold the ridge. Crush the column.", "com.vantrel.tankridge", new Color(0.36f, 0.45f, 0.2f), new Color(0.96f, 0.78f, 0.25f)),
        new("Rotor Storm", "Gunship missions at dawn.", "com.vantrel.rotorstorm", new Color(0.55f, 0.16f, 0.14f), new Color(1f, 0.6f, 0.2f)),
        new("Harbor Siege", "Defend the port against the fleet.", "com.vantrel.harborsiege", new Color(0.1f, 0.33f, 0.38f), new Color(0.6f, 0.92f, 0.9f)),
        new("Desert Convoy", "Drive the convoy through the storm.", "com.vantrel.desertconvoy", new Color(0.72f, 0.5f, 0.22f), new Color(0.28f, 0.16f, 0.08f)),
    ];

    /// <summary>
    /// A poster for a creative: a diagonal gradient between its colours, stripes, and a round emblem with a chevron.
    /// Each creative gets a different pattern, so the rotation is visible.
    /// </summary>
    public static Texture2D Poster(HouseAdCreative creative, int width, int height)
    {
        var tex = new Texture2D(width, height) { name = "HouseAd " + creative.Title };
        // The remainder by 7 gives a seed from 0 to 6, which shifts the stripes by 0 to 30 pixels.
        var seed = Math.Abs(creative.Package.GetHashCode(StringComparison.Ordinal)) % 7;
        var cx = width * 0.5f;
        var cy = height * 0.5f;
        var radius = MathF.Min(width, height) * 0.32f;
        var dark = Color.Lerp(creative.Primary, Color.black, 0.55f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var t = ((float)x / width * 0.6f) + ((float)y / height * 0.4f);
                var c = Color.Lerp(creative.Primary, dark, t);
                // Even diagonal bands are tinted. A band is an eighth of the height but at least 4
                // pixels, so the divisor is never zero: height 256 gives 32, height 20 gives 4.
                if (((x + y + (seed * 5)) / Math.Max(4, height / 8)) % 2 == 0)
                {
                    c = Color.Lerp(c, creative.Secondary, 0.12f);
                }
                var dx = x - cx;
                var dy = y - cy;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                if (d < radius)
                {
                    c = Color.Lerp(creative.Secondary, creative.Primary, d / radius * 0.35f);
                    // Equal values form a bent line with its tip at dx = 0. With radius 100 the
                    // band runs from -15 to 25, so on the centre line it covers dy from about -17
                    // to 28.
                    var chevron = MathF.Abs(dx) * 0.8f + (dy * 0.9f);
                    if (chevron > -radius * 0.15f && chevron < radius * 0.25f && dy < radius * 0.5f)
                    {
                        c = dark;
                    }
                }
                else if (d < radius * 1.08f)
                {
                    c = dark;
                }
                tex.SetPixel(x, y, new Color(c.r, c.g, c.b, 1f));
            }
        }
        tex.Apply();
        return tex;
    }
}

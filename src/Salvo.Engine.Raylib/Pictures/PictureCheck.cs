namespace Salvo.Engine.RaylibBackend;

/// <summary>Tells a drawn frame from a blank one: a screenshot must show many colours, none of them covering nearly all of it.</summary>
public static class PictureCheck
{
    /// <summary>Checks a PNG file; the reason says what is wrong (or what was found).</summary>
    public static bool LooksDrawn(string path, out string reason)
    {
        if (!File.Exists(path))
        {
            reason = $"'{path}' does not exist";
            return false;
        }
        var decoder = new RaylibImageDecoder();
        if (!decoder.TryDecode(File.ReadAllBytes(path), out var w, out var h, out var rgba, out var error))
        {
            reason = error;
            return false;
        }
        return LooksDrawn(w, h, rgba, out reason);
    }

    /// <summary>Samples a grid of pixels: at least 16 distinct colours, and the commonest under 85% of the samples.</summary>
    public static bool LooksDrawn(int width, int height, byte[] rgba, out string reason)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var counts = new Dictionary<int, int>();
        var samples = 0;
        const int Grid = 64;
        for (var gy = 0; gy < Grid; gy++)
        {
            for (var gx = 0; gx < Grid; gx++)
            {
                var x = (int)((gx + 0.5f) * width / Grid);
                var y = (int)((gy + 0.5f) * height / Grid);
                var i = ((y * width) + x) * 4;
                if (i + 3 >= rgba.Length)
                {
                    continue;
                }
                // Quantised a little, so dithering noise does not count as content.
                var key = (rgba[i] >> 3) | ((rgba[i + 1] >> 3) << 5) | ((rgba[i + 2] >> 3) << 10);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                samples++;
            }
        }
        var commonest = counts.Count == 0 ? 0 : counts.Values.Max();
        var share = samples == 0 ? 1.0 : (double)commonest / samples;
        reason = $"{width}x{height}, {counts.Count} colours, the commonest covers {share:P0}";
        return counts.Count >= 16 && share < 0.85;
    }
}

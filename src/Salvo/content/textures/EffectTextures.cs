namespace Salvo.Content.Textures;

/// <summary>
/// The small pictures the effects draw with, made in code once per run: a soft round puff (fire and smoke), a hot
/// point (sparks, muzzle flash), a ragged chunk (debris), a scorch mark and a round blob (ground shadows).
/// </summary>
public static class EffectTextures
{
    private const int Size = 64;

    private static Texture2D? s_puff;
    private static Texture2D? s_spark;
    private static Texture2D? s_chunk;
    private static Texture2D? s_scorch;
    private static Texture2D? s_blob;

    /// <summary>White, opaque in the middle and fading to nothing at the rim, a little lumpy.</summary>
    public static Texture2D Puff => s_puff ??= Radial("EffectPuff", 1.6f, 0.35f, 5);

    /// <summary>A small white core with a fast fall-off.</summary>
    public static Texture2D Spark => s_spark ??= Radial("EffectSpark", 3.5f, 0f, 7);

    /// <summary>A hard-edged irregular fragment, lighter on one side.</summary>
    public static Texture2D Chunk => s_chunk ??= MakeChunk();

    /// <summary>A dark burn, denser at the middle, with a ragged rim.</summary>
    public static Texture2D Scorch => s_scorch ??= Radial("EffectScorch", 0.9f, 0.55f, 13);

    /// <summary>A smooth dark disc for blob shadows.</summary>
    public static Texture2D Blob => s_blob ??= Radial("EffectBlob", 1.2f, 0f, 1);

    private static Texture2D Radial(string name, float sharpness, float lumps, int seed)
    {
        var texture = new Texture2D(Size, Size) { name = name };
        var rng = new System.Random(seed);
        var bumps = new float[8];
        for (var i = 0; i < bumps.Length; i++)
        {
            bumps[i] = (float)rng.NextDouble();
        }
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = ((x + 0.5f) / Size * 2f) - 1f;
                var dy = ((y + 0.5f) / Size * 2f) - 1f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var angle = (MathF.Atan2(dy, dx) / MathF.Tau) + 0.5f;
                var slot = angle * bumps.Length;
                var a = (int)slot % bumps.Length;
                var b = (a + 1) % bumps.Length;
                var rim = 1f - (lumps * 0.35f * Mathf.Lerp(bumps[a], bumps[b], slot - MathF.Floor(slot)));
                var t = Math.Clamp(1f - (r / rim), 0f, 1f);
                var alpha = MathF.Pow(t, sharpness) * (t > 0f ? 1f : 0f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D MakeChunk()
    {
        var texture = new Texture2D(Size / 2, Size / 2) { name = "EffectChunk", filterMode = FilterMode.Point };
        var n = Size / 2;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var u = (x + 0.5f) / n;
                var v = (y + 0.5f) / n;
                // An irregular five-sided fragment: inside when left of every edge.
                var inside = v > 0.15f + (0.2f * u) && v < 0.9f - (0.25f * u * u) && u > 0.1f + (0.15f * v) && u < 0.92f - (0.3f * v * (1f - v));
                var shade = 0.55f + (0.45f * (1f - v));
                texture.SetPixel(x, y, inside ? new Color(shade, shade, shade, 1f) : Color.clear);
            }
        }
        texture.Apply();
        return texture;
    }
}

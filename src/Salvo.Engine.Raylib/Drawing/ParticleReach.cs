namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// How much of its quad a particle needs, by how strongly it is drawn. A particle's picture fades to nothing at its
/// rim, and a faint particle (a smoke puff near the end of its life, large and nearly gone) changes no pixel by a
/// visible step over much of its quad: there every texel's alpha times the particle's strength is below one step of
/// the 8-bit colour. Such a particle is drawn as the smaller centred square that holds every texel it still shows,
/// with the texture coordinates cut to match, so every pixel it keeps is drawn exactly as before and every pixel it
/// leaves out would have moved by less than one step. On a software rasteriser each covered pixel is the cost.
/// </summary>
internal sealed class ParticleReach
{
    /// <summary>A texel counts while its alpha byte times the particle's strength byte reaches one step (255 * 255 / 255).</summary>
    internal const int Step = 255;

    private static readonly float[] s_whole = Whole();

    private readonly Dictionary<Texture, (int Version, float[] Scale)> _tables = [];

    /// <summary>
    /// For each strength byte (the drawn alpha of a blended particle, the largest colour byte of an added one), the
    /// share of its quad's half-side it needs about its centre: 0 where nothing of it shows, 1 for the whole quad.
    /// </summary>
    public float[] For(Texture? texture)
    {
        if (texture is not Texture2D picture)
        {
            return s_whole;
        }
        if (_tables.TryGetValue(picture, out var known) && known.Version == picture.Version)
        {
            return known.Scale;
        }
        var table = Build(picture);
        _tables[picture] = (picture.Version, table);
        return table;
    }

    /// <summary>
    /// The table for one picture. Its texels lie in square rings about the centre; a particle keeps the rings out to
    /// the last one with a texel it shows, and one ring more, so that bilinear sampling at the cut edge reads only
    /// texels it would not show. A picture that is not square keeps its whole quad.
    /// </summary>
    internal static float[] Build(Texture2D picture)
    {
        var n = picture.width;
        if (n != picture.height || n < 4)
        {
            return s_whole;
        }
        var pixels = picture.Pixels;
        var rings = (n + 1) / 2;
        var ringMax = new int[rings];
        var centre = (n - 1) / 2f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var ring = (int)MathF.Max(MathF.Abs(x - centre), MathF.Abs(y - centre));
                ringMax[ring] = Math.Max(ringMax[ring], pixels[(((y * n) + x) * 4) + 3]);
            }
        }
        // The strongest texel of each ring and every ring outside it.
        var outerMax = new int[rings + 1];
        for (var r = rings - 1; r >= 0; r--)
        {
            outerMax[r] = Math.Max(ringMax[r], outerMax[r + 1]);
        }
        var table = new float[256];
        // A ring's outer edge lies this far from the centre, in texels: half a texel past the centres of its texels.
        var innermost = (n % 2 == 0 ? 0.5f : 0f) + 0.5f;
        for (var strength = 1; strength < 256; strength++)
        {
            // The first ring from which outwards nothing shows.
            var first = 0;
            while (first < rings && outerMax[first] * strength >= Step)
            {
                first++;
            }
            table[strength] = first == 0 ? 0f : MathF.Min(1f, (innermost + first) / (n / 2f));
        }
        return table;
    }

    private static float[] Whole()
    {
        var table = new float[256];
        Array.Fill(table, 1f);
        table[0] = 0f;
        return table;
    }
}

namespace Salvo.Content.Textures;

/// <summary>
/// Tiling ground pictures made in code from value noise: grass, sand, dirt, dry scrub, asphalt, mud and rock
/// (indices 0 to 6, the order the level set-up indexes them by). Made once per run; pixels never change afterwards.
/// </summary>
public static class GroundTextures
{
    public const int Size = 128;

    public const int Grass = 0;
    public const int Sand = 1;

    private static readonly (string Name, Color Low, Color High, float Grain, int Seed)[] s_kinds =
    [
        ("Grass", new(0.2f, 0.36f, 0.13f), new(0.42f, 0.58f, 0.24f), 0.35f, 11),
        ("Sand", new(0.72f, 0.62f, 0.42f), new(0.88f, 0.8f, 0.6f), 0.2f, 23),
        ("Dirt", new(0.35f, 0.25f, 0.16f), new(0.55f, 0.42f, 0.28f), 0.4f, 37),
        ("Scrub", new(0.44f, 0.37f, 0.25f), new(0.66f, 0.57f, 0.4f), 0.45f, 41),
        ("Asphalt", new(0.16f, 0.16f, 0.17f), new(0.32f, 0.32f, 0.33f), 0.6f, 53),
        ("Mud", new(0.24f, 0.2f, 0.13f), new(0.38f, 0.32f, 0.2f), 0.25f, 67),
        ("Rock", new(0.36f, 0.35f, 0.33f), new(0.6f, 0.58f, 0.55f), 0.5f, 79),
    ];

    private static Texture2D[]? s_all;

    public static int Count => s_kinds.Length;

    /// <summary>All seven textures, in index order.</summary>
    public static IReadOnlyList<Texture2D> All => s_all ??= [.. s_kinds.Select(Make)];

    private static Texture2D Make((string Name, Color Low, Color High, float Grain, int Seed) kind)
    {
        var texture = new Texture2D(Size, Size) { name = "Ground" + kind.Name, repeat = true, filterMode = FilterMode.Trilinear };
        var rng = new System.Random(kind.Seed);
        var coarse = Lattice(rng, 8);
        var fine = Lattice(rng, 32);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = (0.65f * Sample(coarse, 8, x, y)) + (0.35f * Sample(fine, 32, x, y));
                var speck = (float)rng.NextDouble() * kind.Grain * 0.3f;
                var t = Math.Clamp(n + speck - (kind.Grain * 0.15f), 0f, 1f);
                texture.SetPixel(x, y, Mix(kind.Low, kind.High, t));
            }
        }
        texture.Apply();
        return texture;
    }

    private static float[] Lattice(System.Random rng, int cells)
    {
        var values = new float[cells * cells];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = (float)rng.NextDouble();
        }
        return values;
    }

    // Smooth value noise on a lattice that wraps at the picture's edge, so the ground tiles without seams.
    private static float Sample(float[] lattice, int cells, int x, int y)
    {
        var fx = (float)x * cells / Size;
        var fy = (float)y * cells / Size;
        var x0 = (int)fx;
        var y0 = (int)fy;
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        float At(int cx, int cy) => lattice[((cy % cells) * cells) + (cx % cells)];
        var top = At(x0, y0) + ((At(x0 + 1, y0) - At(x0, y0)) * tx);
        var bottom = At(x0, y0 + 1) + ((At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * tx);
        return top + ((bottom - top) * ty);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + ((b.r - a.r) * t), a.g + ((b.g - a.g) * t), a.b + ((b.b - a.b) * t), 1f);
}

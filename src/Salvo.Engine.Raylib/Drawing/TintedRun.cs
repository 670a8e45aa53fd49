namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Neighbouring transparent copies of one mesh in the far-first order that differ only in their material's colour:
/// drawn as one instanced draw with a colour per copy, in order, so the blending stays back to front.
/// </summary>
internal sealed class TintedRun
{
    public Mesh? Mesh { get; private set; }

    public Matrix4x4[] Transforms = new Matrix4x4[4];

    /// <summary>Each copy's colour as the shader takes it (0-1 per channel, rounded to bytes as a uniform tint is).</summary>
    public Vector4[] Colors = new Vector4[4];

    public Material[] Materials = new Material[4];

    /// <summary>Each copy's own shading bits (the renderer's: the glows that reach it, fog).</summary>
    public int[] Shadings = new int[4];

    /// <summary>The shading bits of all the copies together.</summary>
    public int Shading;

    public int Count;

    public void Start(Mesh mesh)
    {
        Mesh = mesh;
        Shading = 0;
        Count = 0;
    }

    public void Add(in Matrix4x4 raylibMatrix, Material material, int shading)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
            Array.Resize(ref Colors, Count * 2);
            Array.Resize(ref Materials, Count * 2);
            Array.Resize(ref Shadings, Count * 2);
        }
        var c = Coordinates.ToRaylib(material.color);
        Colors[Count] = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        Materials[Count] = material;
        Shadings[Count] = shading;
        Transforms[Count++] = raylibMatrix;
        Shading |= shading;
    }

    /// <summary>Whether a copy in this material looks like the run's first but for its colour: same texture, lit alike.</summary>
    public bool SharesLook(Material material) =>
        SceneRenderer.MainTexture(material) == SceneRenderer.MainTexture(Materials[0]) && SceneRenderer.IsLit(material) == SceneRenderer.IsLit(Materials[0]);

    /// <summary>
    /// Whether a copy shaded so draws with the run's program: with glows or without as the run is, fog alike. Its
    /// glows may be others; the draw takes all of them, and a glow adds nothing beyond its reach.
    /// </summary>
    public bool SharesProgram(int shading) =>
        ((shading & SceneRenderer.GlowBits) == 0) == ((Shading & SceneRenderer.GlowBits) == 0)
        && (shading & ~SceneRenderer.GlowBits) == (Shading & ~SceneRenderer.GlowBits);

    /// <summary>Lets go of the materials so a run does not keep a finished effect's ones alive.</summary>
    public void Clear()
    {
        Array.Clear(Materials, 0, Count);
        Mesh = null;
        Count = 0;
    }
}

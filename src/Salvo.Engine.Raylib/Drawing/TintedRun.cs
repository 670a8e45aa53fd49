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

    /// <summary>The renderer's shading bits of all the copies together (their glows and fog).</summary>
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
        }
        var c = Coordinates.ToRaylib(material.color);
        Colors[Count] = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        Materials[Count] = material;
        Transforms[Count++] = raylibMatrix;
        Shading |= shading;
    }

    /// <summary>Lets go of the materials so a run does not keep a finished effect's ones alive.</summary>
    public void Clear()
    {
        Array.Clear(Materials, 0, Count);
        Mesh = null;
        Count = 0;
    }
}

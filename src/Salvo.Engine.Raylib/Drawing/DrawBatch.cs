namespace Salvo.Engine.RaylibBackend;

/// <summary>The copies of one mesh with one material that a camera draws this frame, as raylib-ready matrices.</summary>
internal sealed class DrawBatch
{
    public DrawBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; private set; }

    public Material Material { get; private set; }

    public Matrix4x4[] Transforms = new Matrix4x4[4];

    /// <summary>For each copy, how it is shaded (the renderer's bits: the glows that reach it, fog), beside <see cref="Transforms"/>.</summary>
    public int[] Shading = new int[4];

    public int Count;

    /// <summary>The frame it last drew in; batches unused for a while are dropped.</summary>
    public int LastFrame;

    /// <summary>Takes a dropped batch (and the room it grew) for another mesh and material.</summary>
    public DrawBatch Reuse(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        Count = 0;
        return this;
    }

    /// <summary>Lets go of the mesh and material while the batch waits to be taken again, so they do not outlive their scene here.</summary>
    public void Release()
    {
        Mesh = null!;
        Material = null!;
        Count = 0;
    }

    public void Add(in Matrix4x4 raylibMatrix, int shading)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
            Array.Resize(ref Shading, Count * 2);
        }
        Shading[Count] = shading;
        Transforms[Count++] = raylibMatrix;
    }

    /// <summary>Puts the copies with none of the glow bits first (the order of solid copies does not show); returns how many they are.</summary>
    public int GlowlessFirst(int glowBits)
    {
        var dark = 0;
        for (var i = 0; i < Count; i++)
        {
            if ((Shading[i] & glowBits) != 0)
            {
                continue;
            }
            if (i != dark)
            {
                (Transforms[i], Transforms[dark]) = (Transforms[dark], Transforms[i]);
                (Shading[i], Shading[dark]) = (Shading[dark], Shading[i]);
            }
            dark++;
        }
        return dark;
    }
}

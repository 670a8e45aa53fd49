namespace Salvo.Engine.RaylibBackend;

/// <summary>The copies of one mesh with one material that a camera draws this frame, as raylib-ready matrices.</summary>
internal sealed class DrawBatch
{
    public DrawBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public Matrix4x4[] Transforms = new Matrix4x4[4];

    public int Count;

    /// <summary>The frame it last drew in; batches unused for a while are dropped.</summary>
    public int LastFrame;

    public void Add(in Matrix4x4 raylibMatrix)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
        }
        Transforms[Count++] = raylibMatrix;
    }
}

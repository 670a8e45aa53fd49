namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// GPU copies of the runtime's meshes and textures, made the first time they draw and again only when their
/// version changes. The runtime never touches the GPU itself, so a headless run holds the same data without one.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<int, (Rl.Mesh Mesh, int Version)> _meshes = [];
    private readonly Dictionary<int, (Rl.Texture2D Texture, int Version)> _textures = [];

    public int MeshUploads { get; private set; }

    public int TextureUploads { get; private set; }

    public Rl.Mesh Mesh(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out var entry) && entry.Version == mesh.Version)
        {
            return entry.Mesh;
        }
        if (entry.Mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(entry.Mesh);
        }
        var uploaded = Upload(mesh);
        _meshes[mesh.Id] = (uploaded, mesh.Version);
        MeshUploads++;
        return uploaded;
    }

    /// <summary>The texture's GPU copy, or raylib's white 1x1 texture for anything we cannot draw.</summary>
    public Rl.Texture2D Texture(Texture? texture)
    {
        if (texture is not Texture2D t2)
        {
            return White;
        }
        if (_textures.TryGetValue(t2.Id, out var entry) && entry.Version == t2.Version)
        {
            return entry.Texture;
        }
        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        var uploaded = Upload(t2);
        _textures[t2.Id] = (uploaded, t2.Version);
        TextureUploads++;
        return uploaded;
    }

    public static Rl.Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static Rl.Texture2D Upload(Texture2D t)
    {
        Rl.Texture2D gpu;
        fixed (byte* pixels = t.Pixels)
        {
            var image = new Rl.Image { Data = pixels, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (t.filterMode == FilterMode.Trilinear)
            {
                // Mip levels made on the CPU and uploaded with the picture: the driver's own mipmap generation costs
                // tens of milliseconds the first time on the software renderer, a visible hitch on a scene's first frame.
                var levels = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(ref levels);
                gpu = Raylib.LoadTextureFromImage(levels);
                Raylib.UnloadImage(levels);
            }
            else
            {
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(gpu, t.filterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, t.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    private static Rl.Mesh Upload(Mesh source)
    {
        var vertices = source.vertices;
        var normals = source.normals;
        var uv = source.uv;
        var colors = source.colors;
        var triangles = source.triangles;
        // raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        var indexed = vertices.Length <= ushort.MaxValue;
        var count = indexed ? vertices.Length : triangles.Length;
        var mesh = new Rl.Mesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
        };
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : triangles[i];
            var p = vertices[v];
            var n = normals[v];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
            mesh.TexCoords[(i * 2) + 0] = uv[v].X;
            mesh.TexCoords[(i * 2) + 1] = uv[v].Y;
            var c = Coordinates.ToRaylib(colors[v]);
            mesh.Colors[(i * 4) + 0] = c.R;
            mesh.Colors[(i * 4) + 1] = c.G;
            mesh.Colors[(i * 4) + 2] = c.B;
            mesh.Colors[(i * 4) + 3] = c.A;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (var i = 0; i < triangles.Length; i++)
            {
                mesh.Indices[i] = (ushort)triangles[i];
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        foreach (var (texture, _) in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        _meshes.Clear();
        _textures.Clear();
    }
}

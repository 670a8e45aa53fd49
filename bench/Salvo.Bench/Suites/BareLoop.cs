/*
 * Draws a given scene and a fixed set of texts with direct raylib calls, as a baseline to time
 * other rendering against. The constructor does the one-off work, uploading each distinct mesh and
 * texture once and storing one draw entry per object, so Frame only walks ready lists. Engine data
 * is mirrored in Z on the way in, vertices and matrices alike. Everything here needs an open
 * raylib window, from construction to Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Salvo.Engine.RaylibBackend;
using Material = Salvo.Engine.Material;
using Mesh = Salvo.Engine.Mesh;

namespace Salvo.Bench.Suites;

/// <summary>
/// The baseline a hand-written Raylib-cs program would be: meshes uploaded once, a small lit shader, one DrawMesh
/// per object with a per-frame camera, and the same texts drawn with DrawTextEx in a TrueType font.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    /// <summary>
    /// The attribute and uniform names are the ones raylib looks up by default, so they bind
    /// without any location calls.
    /// </summary>
    private const string Vs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matNormal;
        out vec2 uv; out vec3 normal; out vec4 tint;
        void main() { uv = vertexTexCoord; normal = mat3(matNormal) * vertexNormal; tint = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Brightness runs from 0.4 for a surface turned away from the light to 1.2 for one facing it.
    /// </summary>
    private const string Fs = """
        #version 330
        in vec2 uv; in vec3 normal; in vec4 tint;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { vec4 c = texture(texture0, uv) * colDiffuse * tint; float d = max(dot(normalize(normal), normalize(vec3(0.3, 0.8, -0.5))), 0.0); finalColor = vec4(c.rgb * (0.4 + 0.8 * d), c.a); }
        """;

    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Raylib_cs.Color Color, Raylib_cs.Texture2D Texture)> _draws = [];
    private readonly Shader _shader;
    /// <summary>
    /// Not readonly, because the constructor sets its Shader field after loading the default
    /// material.
    /// </summary>
    private Raylib_cs.Material _material;
    private readonly Font _font;
    private readonly string[] _texts;
    private readonly Vector2[] _positions;

    public BareLoop(List<(Mesh Mesh, Matrix4x4 World, Material Material)> scene)
    {
        using var gpu = new GpuCache();
        var uploaded = new Dictionary<Mesh, Raylib_cs.Mesh>();
        var textures = new Dictionary<Salvo.Engine.Texture, Raylib_cs.Texture2D>();
        _shader = Raylib.LoadShaderFromMemory(Vs, Fs);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        foreach (var (mesh, world, material) in scene)
        {
            if (!uploaded.TryGetValue(mesh, out var m))
            {
                m = UploadCopy(mesh);
                uploaded[mesh] = m;
            }
            // Every material in the scene must have a texture, and it must be a Texture2D: null
            // fails at the lookup, another kind at the cast.
            var tex = material.mainTexture!;
            if (!textures.TryGetValue(tex, out var t))
            {
                var st = (Salvo.Engine.Texture2D)tex;
                // The pixels are pinned only for this call, which copies them to the GPU.
                fixed (byte* p = st.Pixels)
                {
                    t = Raylib.LoadTextureFromImage(new Image { Data = p, Width = st.width, Height = st.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                }
                textures[tex] = t;
            }
            var mirror = Matrix4x4.CreateScale(1, 1, -1);
            // Mirroring on both sides carries the transform into raylib's space: a move of (1, 2,
            // 3) becomes (1, 2, -3). The transpose then turns the row-vector layout of
            // System.Numerics into the column-vector one raylib takes.
            _draws.Add((m, Matrix4x4.Transpose(mirror * world * mirror), Coordinates.ToRaylib(material.color), t));
        }
        _font = Raylib.LoadFontEx(Path.Combine(Salvo.Hosting.GameHost.DefaultAssetFolder, new WindowOptions().InterfaceFont), 32, null, 0);
        _texts = [.. Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? $"Score {i * 137}%" : $"Mission {i}: destroy the convoy")];
        // Four columns 300 apart and rows 40 apart: text 7 is column 3, row 1, at (920, 60).
        _positions = [.. Enumerable.Range(0, 20).Select(i => new Vector2(20 + ((i % 4) * 300), 20 + ((i / 4) * 40)))];
    }

    internal static Raylib_cs.Mesh UploadCopy(Mesh mesh)
    {
        // Sizes are in bytes: three floats take 12, two take 8, an index 2. Indices are 16-bit, so
        // a mesh may have at most 65,536 vertices.
        var m = new Raylib_cs.Mesh
        {
            VertexCount = mesh.vertexCount,
            TriangleCount = mesh.triangles.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(mesh.vertexCount * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(mesh.vertexCount * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.vertexCount * 8)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.triangles.Length * 2)),
        };
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            // Mirrored in Z into raylib's right-handed space, as a plain program would store it.
            m.Vertices[i * 3] = mesh.vertices[i].X;
            m.Vertices[(i * 3) + 1] = mesh.vertices[i].Y;
            m.Vertices[(i * 3) + 2] = -mesh.vertices[i].Z;
            m.Normals[i * 3] = mesh.normals[i].X;
            m.Normals[(i * 3) + 1] = mesh.normals[i].Y;
            m.Normals[(i * 3) + 2] = -mesh.normals[i].Z;
            m.TexCoords[i * 2] = mesh.uv[i].X;
            m.TexCoords[(i * 2) + 1] = mesh.uv[i].Y;
        }
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            m.Indices[i] = (ushort)mesh.triangles[i];
            // The Z mirror reverses the winding, so the last two corners swap, (0, 1, 2) becoming
            // (0, 2, 1); otherwise back-face culling would drop the front faces.
            m.Indices[i + 1] = (ushort)mesh.triangles[i + 2];
            m.Indices[i + 2] = (ushort)mesh.triangles[i + 1];
        }
        // Passed by ref because the upload writes the GPU buffer ids into m, which drawing needs.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(120, 160, 210, 255));
        var camera = new Camera3D(new Vector3(0, 18, 22), new Vector3(0, 0, 6), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        foreach (var (mesh, world, color, texture) in _draws)
        {
            // Map 0 feeds texture0 and colDiffuse. All objects share this one material, so both
            // must be set before each draw.
            _material.Maps[0].Texture = texture;
            _material.Maps[0].Color = color;
            Raylib.DrawMesh(mesh, _material, world);
        }
        // Leaves the 3D projection, so the texts below are placed in screen pixels.
        Raylib.EndMode3D();
        for (var i = 0; i < _texts.Length; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(_positions[i].X, _positions[i].Y, 280, 30), 0.5f, 8, new Raylib_cs.Color(25, 30, 25, 216));
            Raylib.DrawTextEx(_font, _texts[i], _positions[i], 20, 0, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.UnloadFont(_font);
    }
}

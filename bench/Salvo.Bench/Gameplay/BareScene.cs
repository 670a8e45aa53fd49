/*
 * Draws copies of the game's frames with bare Raylib-cs calls. CopyFrom turns the world into plain
 * draw data, one View per active camera through CopyView plus a list of Flat rectangles for the
 * canvases, and Frame then draws that data without touching the world. CopyFrom has to run before
 * the Frame that shows its picture. Meshes, textures and batches are cached by engine object
 * across frames, so an object's first appearance costs an upload during copying, not drawing.
 * Positions and matrices are mirrored in Z on the way, because the engine and raylib use opposite
 * handedness. The window must be open from construction to Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Salvo.Bench.Suites;
using Salvo.Engine;
using Salvo.Engine.RaylibBackend;
using Color = Salvo.Engine.Color;
using Material = Salvo.Engine.Material;
using Mesh = Salvo.Engine.Mesh;
using RlColor = Raylib_cs.Color;

namespace Salvo.Bench.Gameplay;

/// <summary>
/// The same picture as a game frame, drawn the way a hand-written Raylib-cs program would: meshes uploaded once, a
/// small lit shader, DrawMeshInstanced where one mesh with one material repeats and DrawMesh otherwise, each camera
/// with BeginMode3D, then the frame's texts with DrawTextEx and its panels as (rounded) rectangles or textures.
/// What to draw is copied from the game before each timed frame, so the copying is not part of the timing.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    /// <summary>
    /// One source serves both shaders: defining INSTANCED swaps the per-draw matrices for a
    /// per-instance one. The attribute and uniform names are those raylib binds by default, so
    /// renaming one would leave it unset.
    /// </summary>
    private const string Vs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp; uniform mat4 matNormal;
        out vec2 uv; out vec3 normal; out vec4 tint;
        void main()
        {
            uv = vertexTexCoord; tint = vertexColor;
        #ifdef INSTANCED
            normal = mat3(instanceTransform) * vertexNormal; gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            normal = mat3(matNormal) * vertexNormal; gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// Brightness runs from 0.4 facing away from the light to 0.4 + 0.8 = 1.2 facing it. The light
    /// direction is given in the mirrored space the meshes are drawn in.
    /// </summary>
    private const string Fs = """
        #version 330
        in vec2 uv; in vec3 normal; in vec4 tint;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { vec4 c = texture(texture0, uv) * colDiffuse * tint; float d = max(dot(normalize(normal), normalize(vec3(0.3, 0.8, -0.5))), 0.0); finalColor = vec4(c.rgb * (0.4 + 0.8 * d), c.a); }
        """;

    /// <summary>
    /// Flips Z and is its own inverse, so mirror * world * mirror carries a transform into raylib's
    /// space. Using it on both sides cancels the two reflections, so triangle winding stays as it
    /// was.
    /// </summary>
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Dictionary<Mesh, Raylib_cs.Mesh> _meshes = [];
    private readonly Dictionary<Salvo.Engine.Texture, Raylib_cs.Texture2D> _textures = [];
    /// <summary>
    /// Entries outlive a view: CopyView resets their counts and refills them, which keeps the grown
    /// transform arrays for reuse.
    /// </summary>
    private readonly Dictionary<(Mesh, Material), Batch> _batches = [];
    private readonly List<View> _views = [];
    private readonly List<Graphic> _graphics = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<Flat> _flats = [];
    private readonly Shader _single;
    private readonly Shader _instanced;
    private Raylib_cs.Material _singleMaterial;
    private Raylib_cs.Material _instancedMaterial;
    private readonly Font _font;

    public BareScene()
    {
        _single = Raylib.LoadShaderFromMemory(Vs, Fs);
        // GLSL wants the version line first, so the define goes straight after it.
        _instanced = Raylib.LoadShaderFromMemory(Vs.Replace("#version 330\n", "#version 330\n#define INSTANCED\n", StringComparison.Ordinal), Fs);
        // DrawMeshInstanced looks up the per-instance matrix attribute in this slot, and raylib
        // does not fill it for this attribute name by itself.
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        _singleMaterial = Raylib.LoadMaterialDefault();
        _singleMaterial.Shader = _single;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced;
        // The glyphs are rasterised at 32 pixels with raylib's default character set; other text
        // sizes are scaled from that atlas.
        _font = Raylib.LoadFontEx(Path.Combine(Salvo.Hosting.GameHost.DefaultAssetFolder, new WindowOptions().InterfaceFont), 32, null, 0);
    }

    /// <summary>Draw calls of the last copied frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Copies what the game's cameras and canvases show now (not timed).</summary>
    public void CopyFrom(World world)
    {
        _views.Clear();
        DrawCalls = 0;
        var cameras = world.Cameras.Where(c => c.isActiveAndEnabled).ToList();
        // Views are stored in this order and Frame draws them in it, so a later camera paints over
        // an earlier one.
        Camera.SortForDrawing(cameras);
        foreach (var camera in cameras)
        {
            _views.Add(CopyView(world, camera));
        }
        CanvasWalker.Collect(world, _canvases, _graphics);
        _flats.Clear();
        foreach (var g in _graphics)
        {
            // An alpha of 0.002 gives 0.002 * 255 = 0.51, which Rl cuts to 0, so skipping these
            // loses nothing visible.
            if (g.GetComponent<RectTransform>() is not { } rt || g.color.a <= 0.002f)
            {
                continue;
            }
            var r = rt.screenRect;
            // Frame divides by the shorter side when rounding corners, so an empty rectangle must
            // not get through.
            if (r.width <= 0 || r.height <= 0)
            {
                continue;
            }
            var scale = g.canvas?.scaleFactor ?? 1f;
            var rect = new Rectangle(r.x, r.y, r.width, r.height);
            var color = Rl(g.color);
            // Empty texts and raw images without a texture fall to the default case and draw
            // nothing. An image without a sprite still draws, as a plain or rounded rectangle.
            switch (g)
            {
                case Text { text.Length: > 0 } t:
                    _flats.Add(new Flat(rect, color, t.PlainText, t.fontSize * scale, 0f, null));
                    break;
                case Salvo.Engine.Image i:
                    _flats.Add(new Flat(rect, color, null, 0f, i.cornerRadius * scale, i.sprite is { } s ? Texture(s.texture) : null));
                    break;
                case RawImage { texture: { } tex }:
                    _flats.Add(new Flat(rect, color, null, 0f, 0f, Texture(tex)));
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>
    /// Draws the last copied state and changes none of it, so repeated calls draw the same picture.
    /// Views come first and the flats after them, which puts the interface on top.
    /// </summary>
    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        foreach (var view in _views)
        {
            DrawView(view, width, height);
        }
        foreach (var f in _flats)
        {
            // The first matching kind wins: text, then texture, then rounded corners, then a plain
            // rectangle. A textured image therefore ignores its corner radius.
            if (f.Text is { } text)
            {
                Raylib.DrawTextEx(_font, text, new Vector2(f.Rect.X, f.Rect.Y), f.Size, 0, f.Color);
            }
            else if (f.Texture is { } tex)
            {
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), f.Rect, Vector2.Zero, 0f, f.Color);
            }
            else if (f.Radius > 0)
            {
                // Raylib takes roundness as a share of half the shorter side. A radius of 10 on a
                // 200 by 40 panel gives 10 * 2 / 40 = 0.5; a radius of 30 would give 1.5 and is
                // capped at 1.
                Raylib.DrawRectangleRounded(f.Rect, Math.Min(1f, f.Radius * 2 / Math.Min(f.Rect.Width, f.Rect.Height)), 8, f.Color);
            }
            else
            {
                Raylib.DrawRectangleRec(f.Rect, f.Color);
            }
        }
        Raylib.EndDrawing();
    }

    private void DrawView(View view, int width, int height)
    {
        // A camera covering the whole window needs neither scissor nor viewport changes, so those
        // calls are left out for it.
        var full = view.X == 0 && view.Y == 0 && view.W == width && view.H == height;
        if (!full)
        {
            Raylib.BeginScissorMode(view.X, view.Y, view.W, view.H);
        }
        if (view.Sky is { } sky)
        {
            // Drawn before 3D mode starts, while depth testing is off, so it leaves no depth
            // behind and all the meshes cover it.
            Raylib.DrawRectangleGradientV(view.X, view.Y, view.W, view.H, sky.Top, sky.Bottom);
        }
        Raylib.BeginMode3D(view.Camera);
        if (!full)
        {
            // OpenGL counts the viewport from the bottom: in a 720 high window, a view with Y 0
            // and H 180 starts at 540. This has to follow BeginMode3D, which first flushes the sky
            // drawn in window coordinates; an earlier change would squeeze the sky.
            Rlgl.Viewport(view.X, height - (view.Y + view.H), view.W, view.H);
        }
        foreach (var batch in view.Batches)
        {
            var mesh = batch.Gpu;
            if (batch.Count > 1)
            {
                // Maps points to native memory, so these writes reach the draw call even though
                // the material is passed by value. Map 0 is the diffuse one, which feeds texture0
                // and colDiffuse.
                _instancedMaterial.Maps[0].Texture = batch.Texture;
                _instancedMaterial.Maps[0].Color = batch.Color;
                fixed (Matrix4x4* m = batch.Transforms)
                {
                    Raylib.DrawMeshInstanced(mesh, _instancedMaterial, m, batch.Count);
                }
            }
            else
            {
                _singleMaterial.Maps[0].Texture = batch.Texture;
                _singleMaterial.Maps[0].Color = batch.Color;
                Raylib.DrawMesh(mesh, _singleMaterial, batch.Transforms[0]);
            }
        }
        // Particles last, as camera-facing textured quads through raylib's own billboard call, one system after another.
        Rlgl.DisableDepthMask();
        // With depth writes off, particles are still hidden by the meshes in front of them but do
        // not cut holes in one another.
        foreach (var system in view.Particles)
        {
            Raylib.BeginBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var source = new Rectangle(0, 0, system.Texture.Width, system.Texture.Height);
            foreach (var (at, size, tint) in system.Quads)
            {
                Raylib.DrawBillboardRec(view.Camera, system.Texture, source, at, new Vector2(size, size), tint);
            }
            Raylib.EndBlendMode();
        }
        // Billboards are queued, and an alpha system changes no blend state that would flush them.
        // Without this flush they could be drawn after depth writes are back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (!full)
        {
            Rlgl.Viewport(0, 0, width, height);
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Refills the shared batches for one camera, then stores snapshots of them in the returned
    /// view. It also adds the view's batches and particle systems to DrawCalls, which CopyFrom has
    /// set to zero.
    /// </summary>
    private View CopyView(World world, Camera camera)
    {
        var width = world.Screen.Width;
        var height = world.Screen.Height;
        var r = camera.rect;
        var t = camera.transform;
        var eye = Mirror(t.position);
        // The camera's rectangle is in fractions of the screen and becomes whole pixels: x 0.5 at
        // width 1280 gives 640. A null Sky makes DrawView leave what is already on the screen
        // beneath the view.
        var view = new View
        {
            X = (int)MathF.Round(Math.Clamp(r.x, 0f, 1f) * width),
            Y = (int)MathF.Round(Math.Clamp(r.y, 0f, 1f) * height),
            W = (int)MathF.Round(Math.Clamp(r.width, 0f, 1f) * width),
            H = (int)MathF.Round(Math.Clamp(r.height, 0f, 1f) * height),
            Camera = new Camera3D(eye, eye + Mirror(t.forward), Mirror(t.up), camera.fieldOfView, CameraProjection.Perspective),
            Sky = camera.clearFlags == CameraClearFlags.Skybox ? (Rl(world.Look.skyTop), Rl(world.Look.skyHorizon)) : null,
        };
        // A zero count also marks a batch as not yet listed in this view, so skipping the reset
        // would leave batches out and keep the previous camera's transforms.
        foreach (var b in _batches.Values)
        {
            b.Count = 0;
        }
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.isActiveAndEnabled || !camera.DrawsLayer(renderer.gameObject.layer))
            {
                continue;
            }
            if (renderer is ParticleSystem particles)
            {
                if (particles.particleCount > 0)
                {
                    var quads = new (Vector3, float, RlColor)[particles.particleCount];
                    var live = particles.particles;
                    var tint = (particles.sharedMaterial ?? Fallback).color;
                    for (var p = 0; p < live.Length; p++)
                    {
                        var c = particles.ColorAt(live[p].life);
                        c = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
                        // Additive colours are multiplied by their alpha here and get alpha 1,
                        // which adds the same light: red 0.8 at alpha 0.5 becomes 0.4. Doing it
                        // before Rl clamps keeps the right result for channels above 1.
                        quads[p] = (Mirror(particles.WorldPosition(live[p])), particles.SizeOf(live[p]), Rl(particles.blend == ParticleBlend.Additive ? new Color(c.r * c.a, c.g * c.a, c.b * c.a, 1f) : c));
                    }
                    view.Particles.Add(new Sparkles(Texture((particles.sharedMaterial ?? Fallback).mainTexture), particles.blend == ParticleBlend.Additive, quads));
                    DrawCalls++;
                }
                continue;
            }
            // Only meshes with vertices and renderers with a sprite give something to draw, the
            // latter as a quad. The rest yield null and are skipped.
            var (mesh, world4) = renderer switch
            {
                MeshRenderer { mesh: { vertexCount: > 0 } m } => (m, renderer.transform.localToWorldMatrix),
                SpriteRenderer { sprite: not null } => (Primitives.Quad, renderer.transform.localToWorldMatrix),
                _ => (null, default),
            };
            if (mesh is null)
            {
                continue;
            }
            var material = renderer.sharedMaterial ?? Fallback;
            // System.Numerics applies the right-hand matrix last, so the eye's position is added
            // after the object's own transform.
            if (material.background)
            {
                // The backdrop stands around the eye; here it simply draws with the rest, depth-tested.
                world4 *= Matrix4x4.CreateTranslation(t.position);
            }
            if (!_batches.TryGetValue((mesh, material), out var batch))
            {
                batch = new Batch { Gpu = Upload(mesh), Texture = Texture(material.mainTexture), Color = Rl(material.color) };
                _batches[(mesh, material)] = batch;
            }
            if (batch.Count == 0)
            {
                view.Batches.Add(batch);
            }
            // Capacity doubles from its starting 4 to 8, 16 and so on; it must never start at
            // zero, since doubling would then not grow it.
            if (batch.Count == batch.Transforms.Length)
            {
                Array.Resize(ref batch.Transforms, batch.Count * 2);
            }
            // The transpose moves the translation from System.Numerics' last row to the last
            // column, where raylib reads it. A translation of (1, 2, 3) ends up as (1, 2, -3) in
            // that column.
            batch.Transforms[batch.Count++] = Matrix4x4.Transpose(s_mirror * world4 * s_mirror);
        }
        // Each view keeps its own copy of the transforms: a later camera reuses the batches.
        view.Batches = [.. view.Batches.Select(b => b.Snapshot())];
        // A listed batch holds at least one transform and counts as one call: batches of 12, 1 and
        // 3 add 3. The sky and the flats are not counted.
        DrawCalls += view.Batches.Sum(b => b.Count > 1 ? 1 : b.Count);
        return view;
    }

    /// <summary>
    /// One shared instance, so renderers without a material that use the same mesh fall into the
    /// same batch.
    /// </summary>
    private static readonly Material Fallback = new() { name = "Default" };

    private Raylib_cs.Mesh Upload(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = BareLoop.UploadCopy(mesh);
            _meshes[mesh] = gpu;
        }
        return gpu;
    }

    /// <summary>
    /// Null, or a texture of another kind, gets raylib's built-in white texture. That one stays out
    /// of the cache because raylib owns it and Dispose must not unload it.
    /// </summary>
    private Raylib_cs.Texture2D Texture(Salvo.Engine.Texture? texture)
    {
        if (texture is not Salvo.Engine.Texture2D t)
        {
            return new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            // The pixels are pinned only for the upload, which copies them to the GPU. They stay
            // managed memory, so the image must not be unloaded through raylib.
            fixed (byte* p = t.Pixels)
            {
                gpu = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
            // Sampled as the game samples it, so both draw the same picture.
            if (t.filterMode == FilterMode.Trilinear)
            {
                // Must come before the filter is set: raylib falls back to bilinear when a texture
                // has no mipmaps. The ref lets the call update the stored mipmap count.
                Raylib.GenTextureMipmaps(ref gpu);
            }
            Raylib.SetTextureFilter(gpu, t.filterMode switch
            {
                FilterMode.Point => TextureFilter.Point,
                FilterMode.Trilinear => TextureFilter.Trilinear,
                _ => TextureFilter.Bilinear,
            });
            Raylib.SetTextureWrap(gpu, t.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            _textures[texture] = gpu;
        }
        return gpu;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Clamps, then truncates: 0.5 * 255 = 127.5 becomes 127.
    /// </summary>
    private static RlColor Rl(Color c) => new((byte)Math.Clamp(c.r * 255f, 0, 255), (byte)Math.Clamp(c.g * 255f, 0, 255), (byte)Math.Clamp(c.b * 255f, 0, 255), (byte)Math.Clamp(c.a * 255f, 0, 255));

    /// <summary>
    /// Must run before the window closes, as unloading needs the graphics context.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
        Raylib.UnloadFont(_font);
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private sealed class Batch
    {
        public Raylib_cs.Mesh Gpu;
        public Raylib_cs.Texture2D Texture;
        public RlColor Color;
        public Matrix4x4[] Transforms = new Matrix4x4[4];
        public int Count;

        /// <summary>
        /// Copies just the filled part of the array, so the snapshot's length equals its count. The
        /// GPU handles are shared, and the scene's caches remain their owner.
        /// </summary>
        public Batch Snapshot() => new() { Gpu = Gpu, Texture = Texture, Color = Color, Transforms = Transforms[..Count], Count = Count };
    }

    private sealed class View
    {
        public int X;
        public int Y;
        public int W;
        public int H;
        public Camera3D Camera;
        public (RlColor Top, RlColor Bottom)? Sky;
        public List<Batch> Batches = [];
        public List<Sparkles> Particles = [];
    }

    private sealed record Sparkles(Raylib_cs.Texture2D Texture, bool Additive, (Vector3 At, float Size, RlColor Tint)[] Quads);

    /// <summary>
    /// Size is the font size in pixels and matters only with Text; Radius, also in pixels, matters
    /// only when both Text and Texture are null.
    /// </summary>
    private readonly record struct Flat(Rectangle Rect, RlColor Color, string? Text, float Size, float Radius, Raylib_cs.Texture2D? Texture);
}

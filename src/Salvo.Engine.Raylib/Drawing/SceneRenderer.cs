namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Draws the 3D scene: every enabled camera in depth order into its part of the window, clearing as its flags say,
/// then the renderers its culling mask lets through. Repeated mesh + material pairs draw instanced; transparent
/// surfaces and sprites draw after the solid ones, farthest first. Each draw takes only the glows (point lights)
/// that reach its bounds, and fog only when part of it lies beyond where the fog starts: on a software rasteriser
/// every pixel pays for all its program does, needed or not. Glows are worked out per vertex on models, per pixel
/// on meshes of many vertices, and on a surface of few vertices far wider than their reach (the ground) per pixel
/// only inside the parts of the view they can light.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int BatchIdleFrames = 120;

    // A copy's shading bits: bits 0-3 the lighting's point lights that reach it, then these.
    internal const int GlowBits = (1 << SceneShader.MaxPointLights) - 1;
    internal const int Fogged = 1 << 29;
    private const int WideSurface = 1 << 30;

    // A surface is wide when it is this many times as long as its glows reach across.
    private const float WideFactor = 2f;

    // Drawing a wide surface more than once costs its vertices again, worth it only for the few of a ground plane.
    private const int WideSurfaceMostVertices = 256;

    // Glows per vertex run on the thread that issues the draws, per pixel on the rasteriser's many threads: a mesh
    // of more vertices than this (a range of hills) takes them per pixel.
    private const int VertexGlowsMostVertices = 2048;
    private const int PerPixelGlows = 1 << 28;

    // A flat surface (the sky, marks, sprites): drawn by a program without the light.
    internal const int Unlit = 1 << 27;

    private readonly GpuCache _gpu;
    // Programs by variant (lit, glow shading, fog, instanced; see Program), made on first use; one that did not build stays null.
    private const int ProgramSlots = 2 * 3 * 3 * 2;
    private readonly SceneShader?[] _programs = new SceneShader?[ProgramSlots];
    private readonly bool[] _programTried = new bool[ProgramSlots];
    private readonly int[] _programScene = new int[ProgramSlots];
    private int _scene;
    private readonly SceneLighting _lighting = new();
    private readonly GlowRegions _regions = new();
    private Vector3 _eye;
    private bool _fogInScene;
    private int _screenHeight;

    // Framebuffer pixels per screen unit: above 1 in a high-density window, where raylib's 2D drawing is scaled for us
    // but viewports and scissors are set in the framebuffer's own pixels.
    private float _pixelScale = 1f;
    private readonly Material _fallbackMaterial = new() { name = "Default" };
    private readonly Dictionary<(int MeshId, Material Material), DrawBatch> _batches = [];
    private readonly List<DrawBatch> _active = [];
    private readonly List<DrawBatch> _decals = [];
    private readonly List<DrawBatch> _stale = [];
    // Dropped batches, taken again for the next new mesh and material: pooled objects come back after a while with
    // their own materials, and a new batch each time would be garbage.
    private readonly Stack<DrawBatch> _spareBatches = new();
    private readonly List<Camera> _cameras = [];
    private readonly List<(float Distance, Renderer Renderer)> _blended = [];
    private readonly List<(int Order, MeshRenderer Renderer)> _backdrop = [];
    private readonly TintedRun _run = new();
    private readonly ParticleQuads _particleQuads = new();
    private readonly MeshParts _parts = new();
    private readonly RasterHandOff _handOff = new(HandOffTriangles, HandOffsPerFrame, GlNative.Flush);
    private ViewVolume _volume;
    // A cached comparison: sorting with an IComparer makes a delegate of its Compare on every call.
    private static readonly Comparison<(float Distance, Renderer Renderer)> s_farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<(int Order, MeshRenderer Renderer)> s_backdropOrder = static (a, b) => a.Order.CompareTo(b.Order);
    private Rl.Material _plainMaterial;
    private int _frame;
    private bool _rehearsing;

    // Measured on the busiest level's window frame (about 20,000 triangles): two early hand-offs of 5,000 beat
    // both smaller shares and more of them, which cost the driver a scene each.
    private const int HandOffTriangles = 5000;
    private const int HandOffsPerFrame = 2;

    public SceneRenderer(GpuCache gpu)
    {
        _gpu = gpu;
        _plainMaterial = Raylib.LoadMaterialDefault();
    }

    /// <summary>Draw calls issued in the last frame (single meshes plus instanced groups).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes left out of the last frame because no camera that drew them could see them.</summary>
    public int Culled { get; private set; }

    /// <summary>
    /// Draws the world's cameras into one pixel, nothing left out of view: everything they would draw is uploaded
    /// and every program they need is made and used once, without a picture to show for it.
    /// </summary>
    public void Rehearse(World world, int screenWidth, int screenHeight)
    {
        _rehearsing = true;
        try
        {
            Draw(world, screenWidth, screenHeight);
        }
        finally
        {
            _rehearsing = false;
        }
    }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        _frame++;
        DrawCalls = 0;
        _handOff.BeginFrame();
        Culled = 0;
        _cameras.Clear();
        _cameras.AddRange(world.Cameras);
        Camera.SortForDrawing(_cameras);
        // A full-window first camera that clears its colour paints every pixel; clearing before it too costs a
        // whole extra pass over the window on a software renderer.
        if (!_rehearsing && !FirstCameraClearsWindow())
        {
            Raylib.ClearBackground(Rl.Color.Black);
        }
        foreach (var camera in _cameras)
        {
            if (camera.isActiveAndEnabled)
            {
                DrawCamera(world, camera, screenWidth, screenHeight);
            }
        }
        if ((_frame & 63) == 0)
        {
            DropIdleBatches();
        }
    }

    private bool FirstCameraClearsWindow()
    {
        foreach (var camera in _cameras)
        {
            if (!camera.isActiveAndEnabled)
            {
                continue;
            }
            var r = camera.rect;
            var full = r.x <= 0f && r.y <= 0f && r.x + r.width >= 1f && r.y + r.height >= 1f;
            return full && camera.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        }
        return false;
    }

    private void DrawCamera(World world, Camera camera, int screenWidth, int screenHeight)
    {
        var r = camera.rect;
        var x = (int)MathF.Round(Math.Clamp(r.x, 0f, 1f) * screenWidth);
        var y = (int)MathF.Round(Math.Clamp(r.y, 0f, 1f) * screenHeight);
        var w = (int)MathF.Round(Math.Clamp(r.width, 0f, 1f) * screenWidth);
        var h = (int)MathF.Round(Math.Clamp(r.height, 0f, 1f) * screenHeight);
        w = Math.Min(w, screenWidth - x);
        h = Math.Min(h, screenHeight - y);
        if (w <= 0 || h <= 0)
        {
            return;
        }
        Raylib.BeginScissorMode(x, y, _rehearsing ? 1 : w, _rehearsing ? 1 : h);
        CollectBackdrop(world, camera);
        Clear(world.Look, camera, x, y, w, h, gradient: _backdrop.Count == 0);

        Rlgl.DrawRenderBatchActive();
        _pixelScale = Raylib.GetRenderHeight() > 0 ? (float)Raylib.GetRenderHeight() / screenHeight : 1f;
        Rlgl.Viewport(Px(x), Px(screenHeight - (y + h)), Px(w), Px(h));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Coordinates.Projection(camera.fieldOfView, (float)w / h, camera.nearClipPlane, camera.farClipPlane));
        // As raylib's own 3D mode: the projection is pushed, the view replaces the identity model-view of 2D drawing.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Coordinates.ToRaylib(camera.drawnWorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(Coordinates.SceneCullFace);

        _volume.Set(camera.drawnWorldToCameraMatrix, camera.fieldOfView, (float)w / h, camera.nearClipPlane, camera.farClipPlane);
        var eye = camera.transform.position;
        _eye = eye;
        _lighting.Gather(world, eye);
        _fogInScene = _lighting.FogColor.W > 0.5f;
        _scene++;
        _screenHeight = screenHeight;
        var yScale = 1f / MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        _regions.Prepare(_lighting.PointPositions.AsSpan(0, _lighting.PointCount), camera.drawnWorldToCameraMatrix,
            yScale / MathF.Max((float)w / h, 1e-4f), yScale, MathF.Max(camera.nearClipPlane, 1e-3f), new ScreenRect(x, y, w, h));
        // The backdrop covers most of the view: after the solid world, at the far depth, it shades only the pixels
        // the world left; without a way to set the depth range it goes first, under everything.
        var backdropLast = GlNative.CanDrawAtFarDepth;
        if (!backdropLast)
        {
            DrawBackdrop(eye, afterWorld: false);
        }
        CollectAndDrawSolid(world, camera, eye);
        if (backdropLast)
        {
            DrawBackdrop(eye, afterWorld: true);
        }
        DrawDecals();
        DrawBlended(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(Coordinates.InterfaceCullFace);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (_pixelScale != 1f)
        {
            // Back to raylib's 2D set-up, which scales screen units to the framebuffer's pixels.
            Rlgl.Scalef(_pixelScale, _pixelScale, 1f);
        }
        Rlgl.Viewport(0, 0, Px(screenWidth), Px(screenHeight));
        Raylib.EndScissorMode();
    }

    /// <summary>Clears the camera's part of the window; a sky clear paints the gradient unless a backdrop covers it.</summary>
    private static void Clear(SceneLook look, Camera camera, int x, int y, int w, int h, bool gradient)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(Coordinates.ToRaylib(look.skyHorizon));
                if (gradient)
                {
                    Raylib.DrawRectangleGradientV(x, y, w, h, Coordinates.ToRaylib(look.skyTop), Coordinates.ToRaylib(look.skyHorizon));
                }
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(Coordinates.ToRaylib(camera.backgroundColor with { a = 1f }));
                break;
            case CameraClearFlags.Depth:
                GlNative.ClearDepth();
                break;
            default:
                break;
        }
    }

    /// <summary>The backdrop surfaces a camera that clears to the sky draws, in their order; none for any other camera.</summary>
    private void CollectBackdrop(World world, Camera camera)
    {
        _backdrop.Clear();
        if (camera.clearFlags != CameraClearFlags.Skybox)
        {
            return;
        }
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer { mesh: { vertexCount: > 0 }, sharedMaterial: { background: true } material } renderer
                && renderer.isActiveAndEnabled && camera.DrawsLayer(renderer.gameObject.layer))
            {
                _backdrop.Add((material.backgroundOrder, renderer));
            }
        }
        _backdrop.Sort(s_backdropOrder);
    }

    /// <summary>
    /// The backdrop around the eye, each surface over the ones before, flat and unfogged, writing no depth. Drawn
    /// after the solid world (<paramref name="afterWorld"/>) it lies at the far depth, so the depth test passes it only
    /// where the world left the view empty; drawn first it tests no depth, and everything in the world draws over it.
    /// It stands in for the sky gradient, so it costs its own pixels once rather than on top of a full-window gradient.
    /// </summary>
    private void DrawBackdrop(Vector3 eye, bool afterWorld)
    {
        if (_backdrop.Count == 0 || Program(lit: false, GlowShading.None, FogShading.None, instanced: false) is not { } shader)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (afterWorld)
        {
            GlNative.AtFarDepth(true);
        }
        else
        {
            Rlgl.DisableDepthTest();
        }
        Rlgl.DisableDepthMask();
        var around = Matrix4x4.CreateTranslation(eye);
        foreach (var (_, renderer) in _backdrop)
        {
            var material = renderer.sharedMaterial!;
            Prepare(shader, material, material.color);
            var placement = renderer.transform.localToWorldMatrix * around;
            var mesh = renderer.mesh!;
            if (_parts.For(mesh, inOrder: true) is { } parts)
            {
                foreach (var part in parts)
                {
                    if (Sees(part, placement))
                    {
                        var gpuPart = _gpu.Mesh(part);
                        Raylib.DrawMesh(gpuPart, shader.RaylibMaterial, Coordinates.ToRaylib(placement));
                        Drawn(gpuPart.TriangleCount);
                    }
                }
                continue;
            }
            var gpuMesh = _gpu.Mesh(mesh);
            Raylib.DrawMesh(gpuMesh, shader.RaylibMaterial, Coordinates.ToRaylib(placement));
            Drawn(gpuMesh.TriangleCount);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (afterWorld)
        {
            GlNative.AtFarDepth(false);
        }
        else
        {
            Rlgl.EnableDepthTest();
        }
    }

    private void CollectAndDrawSolid(World world, Camera camera, Vector3 eye)
    {
        _active.Clear();
        _decals.Clear();
        _blended.Clear();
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
                if (particles.GetWorldBox(out var low, out var high))
                {
                    if (_volume.MaySee(low, high))
                    {
                        _blended.Add((Vector3.DistanceSquared(particles.center, eye), renderer));
                    }
                    else
                    {
                        Culled++;
                    }
                }
                continue;
            }
            if (renderer is SpriteRenderer { sprite: not null })
            {
                _blended.Add((Vector3.DistanceSquared(renderer.transform.position, eye), renderer));
                continue;
            }
            if (renderer is not MeshRenderer { mesh: { vertexCount: > 0 } mesh })
            {
                continue;
            }
            var placement = renderer.transform.localToWorldMatrix;
            if (!Sees(mesh, placement))
            {
                continue;
            }
            var material = renderer.sharedMaterial ?? _fallbackMaterial;
            if (material.background)
            {
                continue;
            }
            var decal = material.decal && (material.transparent || material.color.a < 0.999f);
            if (!decal && (material.transparent || material.color.a < 0.999f))
            {
                _blended.Add((Vector3.DistanceSquared(renderer.transform.position, eye), renderer));
                continue;
            }
            if (_parts.For(mesh) is { } parts)
            {
                // Each part seen on its own, and shaded by what reaches it (the glows, the fog).
                foreach (var part in parts)
                {
                    if (Sees(part, placement))
                    {
                        AddToBatch(part, material, placement, decal, mesh.vertexCount);
                    }
                }
                continue;
            }
            AddToBatch(mesh, material, placement, decal, mesh.vertexCount);
        }
        foreach (var batch in _active)
        {
            DrawBatch(batch);
            batch.LastFrame = _frame;
            batch.Count = 0;
        }
    }

    /// <param name="wholeVertices">The vertices of the whole mesh when <paramref name="mesh"/> is one of its parts: a part takes its glows as the whole would.</param>
    private void AddToBatch(Mesh mesh, Material material, in Matrix4x4 placement, bool decal, int wholeVertices)
    {
        var key = (mesh.Id, material);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = _spareBatches.TryPop(out var spare) ? spare.Reuse(mesh, material) : new DrawBatch(mesh, material);
            _batches[key] = batch;
        }
        if (batch.Count == 0)
        {
            (decal ? _decals : _active).Add(batch);
        }
        batch.Add(Coordinates.ToRaylib(placement), Shading(mesh, placement, material, solid: !decal, wholeVertices));
    }

    /// <summary>
    /// Whether this camera may see a mesh (or one of a mesh's parts) placed so, counting those it cannot; in the
    /// one-pixel rehearsal everything draws, so each is uploaded.
    /// </summary>
    private bool Sees(Mesh mesh, in Matrix4x4 placement)
    {
        if (_rehearsing)
        {
            return true;
        }
        var box = GlowRegions.WorldBox(mesh.bounds, placement);
        if (_volume.MaySee(box.Min, box.Max))
        {
            return true;
        }
        Culled++;
        return false;
    }

    private void DrawDecals()
    {
        if (_decals.Count > 0)
        {
            // Marks on the ground: over the solid surfaces, under everything else see-through, without writing depth.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var batch in _decals)
            {
                DrawBatch(batch);
                batch.LastFrame = _frame;
                batch.Count = 0;
            }
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// How a mesh placed in the world is shaded: the glows (bit i for the lighting's point light i) whose reach
    /// touches it, <see cref="Fogged"/> when part of it lies beyond where the fog starts, and for a solid one
    /// <see cref="WideSurface"/> when it has few vertices and is far longer than its glows reach across.
    /// </summary>
    /// <param name="wholeVertices">The vertices the way of its glows goes by: the whole mesh's for one of its parts, by default its own.</param>
    private int Shading(Mesh mesh, in Matrix4x4 placement, Material material, bool solid, int wholeVertices = -1)
    {
        var vertices = wholeVertices < 0 ? mesh.vertexCount : wholeVertices;
        var lit = IsLit(material);
        var shading = lit ? 0 : Unlit;
        if (!lit && !_fogInScene)
        {
            return shading;
        }
        var box = GlowRegions.WorldBox(mesh.bounds, placement);
        if (_fogInScene)
        {
            var farthest = Vector3.Max(Vector3.Abs(_eye - box.Min), Vector3.Abs(_eye - box.Max));
            shading |= farthest.LengthSquared() > _lighting.FogRange.X * _lighting.FogRange.X ? Fogged : 0;
        }
        if (!lit || _lighting.PointCount == 0)
        {
            return shading;
        }
        var glows = _regions.Touching(box);
        shading |= glows | (glows != 0 && vertices > VertexGlowsMostVertices ? PerPixelGlows : 0);
        if (solid && glows != 0 && vertices <= WideSurfaceMostVertices)
        {
            var size = box.Max - box.Min;
            shading |= MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > WideFactor * 2f * _regions.LongestReach(glows) ? WideSurface : 0;
        }
        return shading;
    }

    private void DrawBatch(DrawBatch batch)
    {
        var gpuMesh = _gpu.Mesh(batch.Mesh);
        var material = batch.Material;
        if (batch.Count > 1 && Program(IsLit(material), GlowShading.None, FogShading.None, instanced: true) is not null)
        {
            var dark = batch.GlowlessFirst(GlowBits);
            DrawCopies(gpuMesh, material, batch, 0, dark);
            DrawCopies(gpuMesh, material, batch, dark, batch.Count - dark);
            return;
        }
        for (var i = 0; i < batch.Count; i++)
        {
            DrawSingle(batch.Mesh, gpuMesh, material, batch.Transforms[i], batch.Shading[i]);
        }
    }

    /// <summary>Copies start..start+count of a batch in one instanced draw, with all the glows and fog any of them takes.</summary>
    private void DrawCopies(Rl.Mesh gpuMesh, Material material, DrawBatch batch, int start, int count)
    {
        var shading = 0;
        for (var i = start; i < start + count; i++)
        {
            shading |= batch.Shading[i] & ~WideSurface;
        }
        if (count <= 1)
        {
            if (count == 1)
            {
                DrawSingle(batch.Mesh, gpuMesh, material, batch.Transforms[start], shading);
            }
            return;
        }
        var glows = shading & GlowBits;
        var shader = ProgramFor(shading, instanced: true)!;
        Prepare(shader, material, material.color);
        shader.SetPoints(_lighting, glows);
        SetInstanceColorWhite(shader);
        fixed (Matrix4x4* transforms = &batch.Transforms[start])
        {
            Raylib.DrawMeshInstanced(gpuMesh, shader.RaylibMaterial, transforms, count);
        }
        Drawn(gpuMesh.TriangleCount * count);
    }

    /// <summary>Copies drawn without colours of their own take white in the instanced program's colour attribute.</summary>
    private static void SetInstanceColorWhite(SceneShader shader)
    {
        if (shader.InstanceColorLocation >= 0)
        {
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(shader.InstanceColorLocation, &white, (int)ShaderAttributeDataType.Vec4, 1);
        }
    }

    private void DrawSingle(Mesh mesh, Rl.Mesh gpuMesh, Material material, in Matrix4x4 transform, int shading)
    {
        var glows = shading & GlowBits;
        var fog = (shading & Fogged) != 0;
        if (glows != 0 && (shading & WideSurface) != 0 && GlNative.CanChooseDepthTest
            && Program(lit: true, GlowShading.PerPixel, fog ? FogShading.PerPixel : FogShading.None, instanced: false) is { } perPixel
            && Program(lit: true, GlowShading.None, fog ? FogShading.PerPixel : FogShading.None, instanced: false) is { } plain)
        {
            _regions.Find(glows, GlowRegions.WorldBox(mesh.bounds, Matrix4x4.Transpose(transform)));
            DrawInRegions(gpuMesh, material, transform, glows, perPixel, plain);
            return;
        }
        var shader = ProgramFor(shading, instanced: false);
        var raylibMaterial = shader is null ? _plainMaterial : shader.RaylibMaterial;
        if (shader is not null)
        {
            Prepare(shader, material, material.color);
            shader.SetPoints(_lighting, glows);
        }
        else
        {
            raylibMaterial.Maps[0].Texture = _gpu.Texture(MainTexture(material));
            raylibMaterial.Maps[0].Color = Coordinates.ToRaylib(material.color);
        }
        Raylib.DrawMesh(gpuMesh, raylibMaterial, transform);
        Drawn(gpuMesh.TriangleCount);
    }

    /// <summary>
    /// A wide surface: first with its glows per pixel, each region of the view they can light on its own (the
    /// scissor keeps the pixels to it), then once more without glows under the strict depth test, which passes only
    /// the pixels the regions left, so every pixel is shaded once.
    /// </summary>
    private void DrawInRegions(Rl.Mesh gpuMesh, Material material, in Matrix4x4 transform, int glows, SceneShader perPixel, SceneShader plain)
    {
        var view = _regions.View;
        Prepare(perPixel, material, material.color);
        var coveredView = false;
        for (var r = 0; r < _regions.RegionCount; r++)
        {
            var inRegion = _regions.RegionMask(r) & glows;
            if (inRegion == 0)
            {
                continue;
            }
            var rect = _regions.RegionRect(r);
            coveredView |= rect.Contains(view);
            Scissor(rect);
            perPixel.SetPoints(_lighting, inRegion);
            Raylib.DrawMesh(gpuMesh, perPixel.RaylibMaterial, transform);
            Drawn(gpuMesh.TriangleCount);
        }
        Scissor(view);
        if (coveredView)
        {
            return;
        }
        Prepare(plain, material, material.color);
        GlNative.DepthTestStrict(true);
        Raylib.DrawMesh(gpuMesh, plain.RaylibMaterial, transform);
        GlNative.DepthTestStrict(false);
        Drawn(gpuMesh.TriangleCount);
    }

    /// <summary>Counts a draw call of so many triangles, handing the driver what is drawn once enough have gathered.</summary>
    private void Drawn(int triangles)
    {
        DrawCalls++;
        if (!_rehearsing)
        {
            _handOff.Drawn(triangles);
        }
    }

    private void Scissor(ScreenRect rect) => Rlgl.Scissor(Px(rect.X), Px(_screenHeight - rect.Bottom), Px(rect.Width), Px(rect.Height));

    private int Px(int units) => _pixelScale == 1f ? units : (int)MathF.Round(units * _pixelScale);

    private void Prepare(SceneShader shader, Material material, Color tint)
    {
        shader.SetUvRect(new Vector4(0, 0, 1, 1));
        shader.RaylibMaterial.Maps[0].Texture = _gpu.Texture(MainTexture(material));
        shader.RaylibMaterial.Maps[0].Color = Coordinates.ToRaylib(tint);
    }

    private void DrawBlended(Camera camera)
    {
        if (_blended.Count == 0)
        {
            return;
        }
        _blended.Sort(s_farFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _blended.Count; i++)
        {
            var renderer = _blended[i].Renderer;
            if (renderer is SpriteRenderer sprite)
            {
                DrawSprite(sprite, camera);
                continue;
            }
            if (renderer is ParticleSystem particles)
            {
                // The systems of one material and blend right behind it in the order join its draw.
                var look = particles.sharedMaterial ?? _fallbackMaterial;
                _particleQuads.Begin(camera.transform.rotation);
                _particleQuads.Add(particles, look);
                var far = _blended[i].Distance;
                while (i + 1 < _blended.Count && _blended[i + 1].Renderer is ParticleSystem next
                    && ReferenceEquals(next.sharedMaterial ?? _fallbackMaterial, look) && next.blend == particles.blend)
                {
                    _particleQuads.Add(next, look);
                    i++;
                }
                DrawParticles(particles.blend, look, far);
                continue;
            }
            if (renderer is not MeshRenderer { mesh: { } mesh })
            {
                continue;
            }
            var material = renderer.sharedMaterial ?? _fallbackMaterial;
            var placement = renderer.transform.localToWorldMatrix;
            var shading = Shading(mesh, placement, material, solid: false);
            _run.Start(mesh);
            _run.Add(Coordinates.ToRaylib(placement), material, shading);
            // The copies right behind it in the order join it while only their colour differs.
            while (i + 1 < _blended.Count && _blended[i + 1].Renderer is MeshRenderer { mesh: { } next } nextRenderer && next.Id == mesh.Id)
            {
                var nextMaterial = nextRenderer.sharedMaterial ?? _fallbackMaterial;
                if (!_run.SharesLook(nextMaterial))
                {
                    break;
                }
                var nextPlacement = nextRenderer.transform.localToWorldMatrix;
                var nextShading = Shading(mesh, nextPlacement, nextMaterial, solid: false);
                if (!_run.SharesProgram(nextShading))
                {
                    break;
                }
                _run.Add(Coordinates.ToRaylib(nextPlacement), nextMaterial, nextShading);
                i++;
            }
            DrawRun(_run);
            _run.Clear();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>A run of transparent copies: one instanced draw with a colour per copy, or each on its own when it is one or the instanced program did not build.</summary>
    private void DrawRun(TintedRun run)
    {
        var mesh = run.Mesh!;
        var gpuMesh = _gpu.Mesh(mesh);
        var shading = run.Shading;
        var glows = shading & GlowBits;
        var shader = run.Count > 1 ? ProgramFor(shading, instanced: true) : null;
        if (shader is null || shader.InstanceColorLocation < 0 || !Rlgl.EnableVertexArray(gpuMesh.VaoId))
        {
            for (var i = 0; i < run.Count; i++)
            {
                DrawSingle(mesh, gpuMesh, run.Materials[i], run.Transforms[i], run.Shadings[i]);
            }
            return;
        }
        // The colours go beside the transforms raylib attaches to the mesh's vertex array for the draw, one per copy.
        var location = (uint)shader.InstanceColorLocation;
        uint colors;
        fixed (Vector4* values = run.Colors)
        {
            colors = Rlgl.LoadVertexBuffer(values, run.Count * sizeof(Vector4), false);
        }
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, sizeof(Vector4), 0);
        Rlgl.SetVertexAttributeDivisor(location, 1);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();

        Prepare(shader, run.Materials[0], Color.white);
        shader.SetPoints(_lighting, glows);
        fixed (Matrix4x4* transforms = run.Transforms)
        {
            Raylib.DrawMeshInstanced(gpuMesh, shader.RaylibMaterial, transforms, run.Count);
        }
        Drawn(gpuMesh.TriangleCount * run.Count);

        // Later draws of the mesh read the attribute's default again, which the instanced solid copies set to white.
        Rlgl.EnableVertexArray(gpuMesh.VaoId);
        Rlgl.DisableVertexAttribute(location);
        Rlgl.DisableVertexArray();
        Rlgl.UnloadVertexBuffer(colors);
    }

    /// <summary>
    /// The gathered particles in one draw, in their place among the see-through surfaces: as raylib's batched quads
    /// with raylib's plain program when they lie nearer than the fog, beyond it with the flat program that takes the
    /// fog at each corner.
    /// </summary>
    private void DrawParticles(ParticleBlend blend, Material material, float distanceSquared)
    {
        var fog = blend == ParticleBlend.Alpha && _fogInScene && distanceSquared > _lighting.FogRange.X * _lighting.FogRange.X;
        var shader = fog ? Program(lit: false, GlowShading.None, FogShading.PerVertex, instanced: false) : null;
        var quads = _particleQuads.Count;
        if (_particleQuads.FlushAsQuads(_gpu, material, blend, shader) > 0)
        {
            Drawn(2 * quads);
        }
    }

    private void DrawSprite(SpriteRenderer renderer, Camera camera)
    {
        var sprite = renderer.sprite!;
        var texture = sprite.texture;
        var ppu = sprite.pixelsPerUnit;
        var size = new Vector3(sprite.rect.width / ppu, sprite.rect.height / ppu, 1f);
        var offset = new Vector3((0.5f - sprite.pivot.X) * size.X, (0.5f - sprite.pivot.Y) * size.Y, 0f);
        var t = renderer.transform;
        var placement = renderer.billboard
            ? Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(camera.transform.rotation) * Matrix4x4.CreateTranslation(t.position)
            : t.localToWorldMatrix;
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * placement;
        var material = renderer.sharedMaterial;
        var tint = material is null ? renderer.color : Coordinates.Multiply(renderer.color, material.color);
        var scale = t.lossyScale;
        var reach = Vector3.Distance(_eye, t.position) + (size.Length() * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
        if (Program(lit: false, GlowShading.None, _fogInScene && reach > _lighting.FogRange.X ? FogShading.PerPixel : FogShading.None, instanced: false) is not { } shader)
        {
            return;
        }
        shader.SetUvRect(new Vector4(sprite.rect.x / texture.width, sprite.rect.y / texture.height, sprite.rect.width / texture.width, sprite.rect.height / texture.height));
        shader.RaylibMaterial.Maps[0].Texture = _gpu.Texture(texture);
        shader.RaylibMaterial.Maps[0].Color = Coordinates.ToRaylib(tint);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_gpu.Mesh(Primitives.Quad), shader.RaylibMaterial, Coordinates.ToRaylib(world));
        Rlgl.EnableBackfaceCulling();
        shader.SetUvRect(new Vector4(0, 0, 1, 1));
        Drawn(2);
    }

    /// <summary>
    /// Makes one program variant not made yet, if any is left (true when it made one): while a scene is built ahead,
    /// one a frame, so a variant the new scene first needs once it is awake (drawn copies of a kind the single-pixel
    /// draw did not meet) is not compiled in its first frame.
    /// </summary>
    public bool PrepareProgram()
    {
        for (var slot = 0; slot < ProgramSlots; slot++)
        {
            var instanced = (slot & 1) != 0;
            var fog = (FogShading)(slot / 2 % 3);
            var glows = (GlowShading)(slot / 6 % 3);
            var lit = slot / 18 != 0;
            // Slots the lookup never asks for: an unlit surface takes no glows, and only the flat single-mesh
            // program (the batched particles') takes its fog per vertex.
            if (_programTried[slot] || (!lit && glows != GlowShading.None) || (fog == FogShading.PerVertex && (lit || instanced)))
            {
                continue;
            }
            _programTried[slot] = true;
            _programs[slot] = SceneShader.TryLoad(instanced, glows, fog, lit);
            return true;
        }
        return false;
    }

    /// <summary>The program for a surface shaded so (the renderer's bits: unlit, glows per vertex or per pixel, fog).</summary>
    private SceneShader? ProgramFor(int shading, bool instanced)
    {
        var glows = (shading & GlowBits) == 0 ? GlowShading.None : (shading & PerPixelGlows) != 0 ? GlowShading.PerPixel : GlowShading.PerVertex;
        return Program((shading & Unlit) == 0, glows, (shading & Fogged) != 0 ? FogShading.PerPixel : FogShading.None, instanced);
    }

    /// <summary>
    /// A program variant with this camera's scene values set, made on first use; when it does not build, the one
    /// without glows, then the one with fog per pixel instead of per vertex, then the one without fog stands in. Null
    /// when none builds (raylib's default shader draws).
    /// </summary>
    private SceneShader? Program(bool lit, GlowShading glows, FogShading fog, bool instanced)
    {
        if (!lit)
        {
            glows = GlowShading.None;
        }
        var slot = ((((((lit ? 1 : 0) * 3) + (int)glows) * 3) + (int)fog) * 2) + (instanced ? 1 : 0);
        if (!_programTried[slot])
        {
            _programTried[slot] = true;
            _programs[slot] = SceneShader.TryLoad(instanced, glows, fog, lit);
        }
        if (_programs[slot] is not { } shader)
        {
            return glows != GlowShading.None ? Program(lit, GlowShading.None, fog, instanced)
                : fog == FogShading.PerVertex ? Program(lit, glows, FogShading.PerPixel, instanced)
                : fog != FogShading.None ? Program(lit, glows, FogShading.None, instanced)
                : null;
        }
        if (_programScene[slot] != _scene)
        {
            _programScene[slot] = _scene;
            shader.SetScene(_lighting);
        }
        return shader;
    }

    internal static Texture? MainTexture(Material material) => material.mainTexture ?? material.GetTexture(Material.AlbedoMap);

    /// <summary>Sprite and interface programs draw flat; everything else takes the light.</summary>
    internal static bool IsLit(Material material)
    {
        var s = material.shader;
        return !(s.Contains("Unlit", StringComparison.OrdinalIgnoreCase)
            || s.StartsWith("Sprites/", StringComparison.OrdinalIgnoreCase)
            || s.StartsWith("UI/", StringComparison.OrdinalIgnoreCase));
    }

    private void DropIdleBatches()
    {
        _stale.Clear();
        foreach (var batch in _batches.Values)
        {
            if (_frame - batch.LastFrame > BatchIdleFrames)
            {
                _stale.Add(batch);
            }
        }
        foreach (var batch in _stale)
        {
            _batches.Remove((batch.Mesh.Id, batch.Material));
            batch.Release();
            _spareBatches.Push(batch);
        }
    }

    public void Dispose()
    {
        foreach (var program in _programs)
        {
            program?.Dispose();
        }
    }
}

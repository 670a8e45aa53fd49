namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Draws the 3D scene: every enabled camera in depth order into its part of the window, clearing as its flags say,
/// then the renderers its culling mask lets through. Repeated mesh + material pairs draw instanced; transparent
/// surfaces and sprites draw after the solid ones, farthest first.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int BatchIdleFrames = 120;

    private readonly GpuCache _gpu;
    // Programs by variant (glows, fog), made the first time a camera's scene needs one.
    private readonly (SceneShader? Lit, SceneShader? Instanced)?[] _programs = new (SceneShader?, SceneShader?)?[4];
    private SceneShader? _lit;
    private SceneShader? _instanced;
    private readonly SceneLighting _lighting = new();
    private readonly Material _fallbackMaterial = new() { name = "Default" };
    private readonly Dictionary<(int MeshId, Material Material), DrawBatch> _batches = [];
    private readonly List<DrawBatch> _active = [];
    private readonly List<DrawBatch> _stale = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<(float Distance, Renderer Renderer)> _blended = [];
    private readonly IComparer<(float Distance, Renderer Renderer)> _farFirst = Comparer<(float Distance, Renderer Renderer)>.Create(static (a, b) => b.Distance.CompareTo(a.Distance));
    private Rl.Material _plainMaterial;
    private int _frame;

    public SceneRenderer(GpuCache gpu)
    {
        _gpu = gpu;
        (_lit, _instanced) = Programs(glows: true, fog: true);
        _plainMaterial = Raylib.LoadMaterialDefault();
    }

    /// <summary>Draw calls issued in the last frame (single meshes plus instanced groups).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        _frame++;
        DrawCalls = 0;
        _cameras.Clear();
        _cameras.AddRange(world.Cameras);
        Camera.SortForDrawing(_cameras);
        // A full-window first camera that clears its colour paints every pixel; clearing before it too costs a
        // whole extra pass over the window on a software renderer.
        if (!FirstCameraClearsWindow())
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
        Raylib.BeginScissorMode(x, y, w, h);
        Clear(world.Look, camera, x, y, w, h);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, screenHeight - (y + h), w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Coordinates.Projection(camera.fieldOfView, (float)w / h, camera.nearClipPlane, camera.farClipPlane));
        // As raylib's own 3D mode: the projection is pushed, the view replaces the identity model-view of 2D drawing.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Coordinates.ToRaylib(camera.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(Coordinates.SceneCullFace);

        var eye = camera.transform.position;
        _lighting.Gather(world, eye);
        (_lit, _instanced) = Programs(_lighting.PointCount > 0, _lighting.FogColor.W > 0.5f);
        _lit?.SetScene(_lighting);
        _instanced?.SetScene(_lighting);
        CollectAndDrawSolid(world, camera, eye);
        DrawBlended(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(Coordinates.InterfaceCullFace);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Raylib.EndScissorMode();
    }

    private static void Clear(SceneLook look, Camera camera, int x, int y, int w, int h)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(Coordinates.ToRaylib(look.skyHorizon));
                Raylib.DrawRectangleGradientV(x, y, w, h, Coordinates.ToRaylib(look.skyTop), Coordinates.ToRaylib(look.skyHorizon));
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

    private void CollectAndDrawSolid(World world, Camera camera, Vector3 eye)
    {
        _active.Clear();
        _blended.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.isActiveAndEnabled || !camera.DrawsLayer(renderer.gameObject.layer))
            {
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
            var material = renderer.sharedMaterial ?? _fallbackMaterial;
            if (material.transparent || material.color.a < 0.999f)
            {
                _blended.Add((Vector3.DistanceSquared(renderer.transform.position, eye), renderer));
                continue;
            }
            var key = (mesh.Id, material);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new DrawBatch(mesh, material);
                _batches[key] = batch;
            }
            if (batch.Count == 0)
            {
                _active.Add(batch);
            }
            batch.Add(Coordinates.ToRaylib(renderer.transform.localToWorldMatrix));
        }
        foreach (var batch in _active)
        {
            DrawBatch(batch);
            batch.LastFrame = _frame;
            batch.Count = 0;
        }
    }

    private void DrawBatch(DrawBatch batch)
    {
        var gpuMesh = _gpu.Mesh(batch.Mesh);
        var material = batch.Material;
        if (batch.Count > 1 && _instanced is not null)
        {
            Prepare(_instanced, material, material.color);
            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                Raylib.DrawMeshInstanced(gpuMesh, _instanced.RaylibMaterial, transforms, batch.Count);
            }
            DrawCalls++;
            return;
        }
        var shader = _lit;
        var raylibMaterial = shader is null ? _plainMaterial : shader.RaylibMaterial;
        if (shader is not null)
        {
            Prepare(shader, material, material.color);
        }
        raylibMaterial.Maps[0].Texture = _gpu.Texture(MainTexture(material));
        raylibMaterial.Maps[0].Color = Coordinates.ToRaylib(material.color);
        for (var i = 0; i < batch.Count; i++)
        {
            Raylib.DrawMesh(gpuMesh, raylibMaterial, batch.Transforms[i]);
            DrawCalls++;
        }
    }

    private void Prepare(SceneShader shader, Material material, Color tint)
    {
        shader.SetLighting(IsLit(material));
        shader.SetUvRect(new Vector4(0, 0, 1, 1));
        shader.RaylibMaterial.Maps[0].Texture = _gpu.Texture(MainTexture(material));
        shader.RaylibMaterial.Maps[0].Color = Coordinates.ToRaylib(tint);
    }

    private void DrawBlended(Camera camera)
    {
        if (_blended.Count == 0 || _lit is null)
        {
            return;
        }
        _blended.Sort(_farFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in _blended)
        {
            if (renderer is SpriteRenderer sprite)
            {
                DrawSprite(sprite, camera);
            }
            else if (renderer is MeshRenderer { mesh: { } mesh })
            {
                var material = renderer.sharedMaterial ?? _fallbackMaterial;
                Prepare(_lit, material, material.color);
                Raylib.DrawMesh(_gpu.Mesh(mesh), _lit.RaylibMaterial, Coordinates.ToRaylib(renderer.transform.localToWorldMatrix));
                DrawCalls++;
            }
        }
        Rlgl.EnableDepthMask();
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
        _lit!.SetLighting(false);
        _lit.SetUvRect(new Vector4(sprite.rect.x / texture.width, sprite.rect.y / texture.height, sprite.rect.width / texture.width, sprite.rect.height / texture.height));
        _lit.RaylibMaterial.Maps[0].Texture = _gpu.Texture(texture);
        _lit.RaylibMaterial.Maps[0].Color = Coordinates.ToRaylib(tint);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_gpu.Mesh(Primitives.Quad), _lit.RaylibMaterial, Coordinates.ToRaylib(world));
        Rlgl.EnableBackfaceCulling();
        _lit.SetUvRect(new Vector4(0, 0, 1, 1));
        DrawCalls++;
    }

    private (SceneShader? Lit, SceneShader? Instanced) Programs(bool glows, bool fog)
    {
        var slot = (glows ? 1 : 0) + (fog ? 2 : 0);
        if (_programs[slot] is { } made)
        {
            return made;
        }
        var lit = SceneShader.TryLoad(instanced: false, glows, fog);
        var pair = (lit, lit is null ? null : SceneShader.TryLoad(instanced: true, glows, fog));
        _programs[slot] = pair;
        return pair;
    }

    private static Texture? MainTexture(Material material) => material.mainTexture ?? material.GetTexture("_AlbedoMap");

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
        }
    }

    public void Dispose()
    {
        foreach (var pair in _programs)
        {
            pair?.Lit?.Dispose();
            pair?.Instanced?.Dispose();
        }
    }
}

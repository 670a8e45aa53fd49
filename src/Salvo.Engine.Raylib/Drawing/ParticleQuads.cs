namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Draws particle systems' live particles as quads turned to the camera, blended by alpha or added as light: one
/// system, or several of one material and blend that come one after another in the far-to-near order, in one draw of
/// raylib's batch of quads. The quads' placements and colours are written into arrays kept from frame to frame, which
/// grow only when a draw has more particles than any before it. A particle that would change no pixel is left out, and
/// a faint one draws only the centred part of its quad that still shows (see <see cref="ParticleReach"/>).
/// </summary>
internal sealed unsafe class ParticleQuads
{
    private Matrix4x4[] _transforms = new Matrix4x4[256];
    private Vector4[] _colors = new Vector4[256];
    // The share of each copy's quad that its batched quad draws (see ParticleReach).
    private float[] _reach = new float[256];
    private readonly ParticleReach _reachTables = new();

    private int _count;
    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _forward;

    /// <summary>The share of copy <paramref name="copy"/>'s quad its batched quad draws.</summary>
    internal float Reach(int copy) => _reach[copy];

    /// <summary>Quads gathered for the next draw.</summary>
    public int Count => _count;

    /// <summary>The gathered quads' placements of the unit quad, in raylib's column form, the corners worked out from them.</summary>
    internal ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, _count);

    /// <summary>Starts gathering quads turned to a camera of this rotation.</summary>
    public void Begin(Quaternion cameraRotation)
    {
        _count = 0;
        var view = Matrix4x4.CreateFromQuaternion(cameraRotation);
        _right = new Vector3(view.M11, view.M12, view.M13);
        _up = new Vector3(view.M21, view.M22, view.M23);
        _forward = new Vector3(view.M31, view.M32, view.M33);
    }

    /// <summary>Adds a system's live particles to the quads of the next draw (systems of one material and blend share it).</summary>
    public void Add(ParticleSystem system, Material material)
    {
        var live = system.particles;
        if (_transforms.Length < _count + live.Length)
        {
            var size = Math.Max(_count + live.Length, _transforms.Length * 2);
            Array.Resize(ref _transforms, size);
            Array.Resize(ref _colors, size);
            Array.Resize(ref _reach, size);
        }
        var tint = material.color;
        var additive = system.blend == ParticleBlend.Additive;
        var reach = _reachTables.For(SceneRenderer.MainTexture(material));
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var c = system.ColorAt(p.life);
            var colour = new Vector4(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
            // Added light fades by darkening: alpha means nothing to an additive blend.
            colour = additive ? new Vector4(colour.X * colour.W, colour.Y * colour.W, colour.Z * colour.W, 1f) : colour;
            var share = reach[additive ? Math.Max(ToByte(colour.X), Math.Max(ToByte(colour.Y), ToByte(colour.Z))) : ToByte(colour.W)];
            if (share <= 0f)
            {
                // Drawn, it would change no pixel.
                continue;
            }
            var s = system.SizeOf(p);
            var (sin, cos) = MathF.SinCos(system.SpinOf(p));
            var x = ((_right * cos) + (_up * sin)) * s;
            var y = ((_up * cos) - (_right * sin)) * s;
            var at = system.WorldPosition(p);
            // Written straight in raylib's column form: the columns are the quad's sides, its facing and its place.
            _transforms[_count] = new Matrix4x4(
                x.X, y.X, _forward.X, at.X,
                x.Y, y.Y, _forward.Y, at.Y,
                x.Z, y.Z, _forward.Z, at.Z,
                0f, 0f, 0f, 1f);
            _reach[_count] = share;
            _colors[_count++] = colour;
        }
    }

    /// <summary>The unit quad's corners in the order they are drawn, with their texture coordinates (as <see cref="Primitives.Quad"/> maps them).</summary>
    private static readonly (float X, float Y, float U, float V)[] s_corners = [(-0.5f, -0.5f, 0f, 1f), (0.5f, -0.5f, 1f, 1f), (0.5f, 0.5f, 1f, 0f), (-0.5f, 0.5f, 0f, 0f)];

    /// <summary>Corner <paramref name="corner"/> (0-3, around the quad) of copy <paramref name="copy"/> in the world, with its texture coordinate.</summary>
    internal (Vector3 At, Vector2 Uv) Corner(int copy, int corner) => Corner(copy, corner, 1f);

    /// <summary>The corner of the centred part of the quad <paramref name="share"/> of its side across, the texture coordinate cut to match.</summary>
    internal (Vector3 At, Vector2 Uv) Corner(int copy, int corner, float share)
    {
        ref readonly var m = ref _transforms[copy];
        var (x, y, u, v) = s_corners[corner];
        (x, y, u, v) = (x * share, y * share, 0.5f + ((u - 0.5f) * share), 0.5f + ((v - 0.5f) * share));
        var at = new Vector3(m.M14 + (m.M11 * x) + (m.M12 * y), m.M24 + (m.M21 * x) + (m.M22 * y), m.M34 + (m.M31 * x) + (m.M32 * y));
        return (at, new Vector2(u, v));
    }

    /// <summary>
    /// Draws the gathered quads through raylib's own batch of textured quads, as four corners each, with its plain
    /// program (texture times colour) or <paramref name="shader"/> (a flat single-mesh program of ours: the fog);
    /// returns the draw calls issued. The batch spares the driver a pass through the vertex stage for every copy,
    /// which an instanced draw of a four-cornered mesh costs.
    /// </summary>
    public int FlushAsQuads(GpuCache gpu, Material material, ParticleBlend blend, SceneShader? shader = null)
    {
        var count = _count;
        _count = 0;
        if (count == 0)
        {
            return 0;
        }
        var additive = blend == ParticleBlend.Additive;
        Rlgl.DrawRenderBatchActive();
        if (shader is not null)
        {
            shader.PrepareForBatch();
            Rlgl.SetShader(shader.Shader.Id, shader.Shader.Locs);
        }
        Rlgl.DisableBackfaceCulling();
        if (additive)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
        }
        Rlgl.SetTexture(gpu.Texture(SceneRenderer.MainTexture(material)).Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < count; i++)
        {
            var c = _colors[i];
            Rlgl.Color4ub(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
            for (var k = 0; k < s_corners.Length; k++)
            {
                var (at, uv) = Corner(i, k, _reach[i]);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex3f(at.X, at.Y, at.Z);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (shader is not null)
        {
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        }
        if (additive)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.EnableBackfaceCulling();
        return 1;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}

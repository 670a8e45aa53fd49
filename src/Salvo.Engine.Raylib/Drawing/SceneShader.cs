namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Our surface program: a sun (directional light) plus ambient, up to four point-light glows, vertex colour,
/// texture and distance fog. Variants draw single meshes or instanced copies of one mesh, lit or flat, work the
/// glows out per vertex or per pixel (or leave them out), and take fog per pixel, per vertex, or not at all.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    // The glow programs take the lights as the four lanes of a vec4.
    public const int MaxPointLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        // A copy's own tint: transparent copies whose colours differ share one draw (white when not fed).
        in vec4 instanceColor;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvRect;
        #ifdef VERTEX_FOG
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        // The fog's share of the colour, added to the surface's colour scaled down by the rest.
        out vec3 fragFog;
        #endif
        #ifdef VERTEX_GLOWS
        out vec3 fragGlow;
        #endif
        //GLOW_LIGHT
        #if defined(FOG) || defined(GLOWS)
        out vec3 fragPosition;
        #endif
        #ifdef LIT
        out vec3 fragNormal;
        #endif
        out vec2 fragTexCoord;
        out vec4 fragColor;
        // A surface may be drawn twice, once per part of the view; both passes must land on the same depths.
        invariant gl_Position;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #ifdef LIT
            mat3 m = mat3(instanceTransform);
            // Exact for rotation and scale without shear, and far cheaper than an inverse per vertex.
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            vec3 normal = m * (vertexNormal / s2);
        #endif
            vec4 tint = vertexColor * instanceColor;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #ifdef LIT
            vec3 normal = mat3(matNormal) * vertexNormal;
        #endif
            vec4 tint = vertexColor;
        #endif
        #ifdef LIT
            fragNormal = normal;
        #endif
        #if defined(FOG) || defined(GLOWS)
            fragPosition = world.xyz;
        #endif
        #ifdef VERTEX_GLOWS
            fragGlow = glowLight(world.xyz, normalize(normal));
        #endif
        #ifdef VERTEX_FOG
            // At each corner, blended across: on a small quad facing the eye (a particle) the corners lie as far
            // as its centre to within a hair, so the whole quad takes its centre's fog.
            float f = clamp((length(world.xyz - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fragFog = fogColor.rgb * f;
            tint.rgb *= 1.0 - f;
        #endif
            fragTexCoord = uvRect.xy + vertexTexCoord * uvRect.zw;
            fragColor = tint;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #if defined(FOG) || defined(GLOWS)
        in vec3 fragPosition;
        #endif
        #ifdef LIT
        in vec3 fragNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        #endif
        #ifdef VERTEX_GLOWS
        in vec3 fragGlow;
        #endif
        #ifdef VERTEX_FOG
        in vec3 fragFog;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        #ifdef FOG
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        #endif
        //GLOW_LIGHT
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = base.rgb;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
        #ifdef VERTEX_GLOWS
            light += fragGlow;
        #endif
        #ifdef GLOWS
            light += glowLight(fragPosition, n);
        #endif
            c *= light;
        #endif
        #ifdef FOG
            {
                float f = clamp((length(fragPosition - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
                c = mix(c, fogColor.rgb, f);
            }
        #endif
        #ifdef VERTEX_FOG
            c += fragFog;
        #endif
            finalColor = vec4(c, base.a);
        }
        """;

    /// <summary>
    /// The glows' light at a point: all four lights at once, a vec4 lane each, so the work is the same straight run
    /// of instructions whatever the count (an unused light has no colour). Each fades as (1 - d / reach) squared and
    /// lights the side facing it.
    /// </summary>
    private const string GlowLightSource = """
        #if defined(GLOWS) || defined(VERTEX_GLOWS)
        // x, y, z of the four lights, then 1 / reach, then their red, green and blue.
        uniform vec4 glows[7];
        vec3 glowLight(vec3 p, vec3 n)
        {
            vec4 dx = glows[0] - p.x;
            vec4 dy = glows[1] - p.y;
            vec4 dz = glows[2] - p.z;
            vec4 d2 = max(dx * dx + dy * dy + dz * dz, vec4(1e-8));
            vec4 inv = inversesqrt(d2);
            vec4 fade = clamp(1.0 - d2 * inv * glows[3], 0.0, 1.0);
            vec4 w = fade * fade * max((dx * n.x + dy * n.y + dz * n.z) * inv, 0.0);
            return vec3(dot(glows[4], w), dot(glows[5], w), dot(glows[6], w));
        }
        #endif
        """;

    private readonly int _uvRect;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _glowValues;
    private int _lastPoints = -1;
    private readonly Vector4[] _glowsSent = new Vector4[7];
    private Vector4 _lastUvRect = new(-1);

    private readonly bool _lit;
    private readonly bool _glows;
    private readonly bool _fog;

    private SceneShader(Shader shader, bool instanced, bool lit, bool glows, FogShading fog)
    {
        _lit = lit;
        _glows = glows;
        _fog = fog != FogShading.None;
        Shader = shader;
        RaylibMaterial = Raylib.LoadMaterialDefault();
        RaylibMaterial.Shader = shader;
        if (instanced)
        {
            // raylib feeds per-instance matrices through the attribute at the model-matrix location.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            InstanceColorLocation = Raylib.GetShaderLocationAttrib(shader, "instanceColor");
        }
        _uvRect = Raylib.GetShaderLocation(shader, "uvRect");
        // Uniforms a variant leaves out are not asked for: raylib warns about each one it cannot find.
        if (lit)
        {
            _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambient");
        }
        if (_fog)
        {
            _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        }
        if (glows)
        {
            _glowValues = Raylib.GetShaderLocation(shader, "glows");
        }
        SetUvRect(new Vector4(0, 0, 1, 1));
    }

    public Shader Shader { get; }

    /// <summary>The instanced variant's per-copy colour attribute; -1 on the single-mesh variants.</summary>
    public int InstanceColorLocation { get; } = -1;

    /// <summary>The raylib material that carries the program; its diffuse map is set before each draw.</summary>
    public Rl.Material RaylibMaterial;

    /// <summary>
    /// Compiles a variant; null (with an error line) when the driver rejects it, so the caller can fall back.
    /// The light, the glows and the fog are compiled in only where a surface takes them: on the software
    /// rasteriser a branch costs its full price on every pixel even when a uniform switches it off, and each value
    /// handed from the vertices to the pixels is worked out again at every pixel. An unlit variant (the sky, marks,
    /// particles, sprites) carries nothing but its texture, colour and fog; glows are for lit variants only.
    /// </summary>
    public static SceneShader? TryLoad(bool instanced, GlowShading glows = GlowShading.PerPixel, FogShading fog = FogShading.PerPixel, bool lit = true)
    {
        if (!lit)
        {
            glows = GlowShading.None;
        }
        var (vs, fs) = Sources(instanced, glows, fog, lit);
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        // A compile error gives id 0; a link error silently hands back the default program.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Debug.LogError($"Renderer: the {(instanced ? "instanced " : string.Empty)}{(lit ? "lit" : "unlit")} shader (glows {glows}, fog {fog}) did not build; drawing with a simpler one");
            return null;
        }
        return new SceneShader(shader, instanced, lit, glows != GlowShading.None, fog);
    }

    /// <summary>A variant's vertex and fragment sources, as <see cref="TryLoad"/> compiles them (the arguments already settled).</summary>
    internal static (string Vertex, string Fragment) Sources(bool instanced, GlowShading glows, FogShading fog, bool lit)
    {
        var glowDefine = glows switch
        {
            GlowShading.PerVertex => "#define VERTEX_GLOWS\n",
            GlowShading.PerPixel => "#define GLOWS\n",
            _ => string.Empty,
        };
        // Both stages see the same features: the vertices hand on only what the pixels of this variant read.
        var features = glowDefine + (lit ? "#define LIT\n" : string.Empty) + fog switch
        {
            FogShading.PerPixel => "#define FOG\n",
            FogShading.PerVertex => "#define VERTEX_FOG\n",
            _ => string.Empty,
        };
        var vs = VertexSource.Replace("#version 330\n", "#version 330\n" + (instanced ? "#define INSTANCED\n" : string.Empty) + features, StringComparison.Ordinal)
            .Replace("//GLOW_LIGHT\n", GlowLightSource + "\n", StringComparison.Ordinal);
        var fs = FragmentSource.Replace("#version 330\n", "#version 330\n" + features, StringComparison.Ordinal)
            .Replace("//GLOW_LIGHT\n", GlowLightSource + "\n", StringComparison.Ordinal);
        return (vs, fs);
    }

    public void SetUvRect(Vector4 rect)
    {
        if (rect != _lastUvRect)
        {
            _lastUvRect = rect;
            Raylib.SetShaderValue(Shader, _uvRect, rect, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// Readies a single-mesh variant to draw raylib's batch, whose corners are already in the world: the batch sets
    /// only the view and projection, so the model transform goes to the identity and the colour to white here.
    /// </summary>
    public void PrepareForBatch()
    {
        SetUvRect(new Vector4(0, 0, 1, 1));
        Raylib.SetShaderValueMatrix(Shader, Shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
        Raylib.SetShaderValue(Shader, Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], Vector4.One, ShaderUniformDataType.Vec4);
    }

    /// <summary>Sets the per-camera values: light, ambient, fog and the eye position.</summary>
    public void SetScene(SceneLighting l)
    {
        if (_lit)
        {
            Raylib.SetShaderValue(Shader, _sunDirection, l.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, l.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, l.Ambient, ShaderUniformDataType.Vec3);
        }
        if (_fog)
        {
            Raylib.SetShaderValue(Shader, _viewPosition, l.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, l.FogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _fogRange, l.FogRange, ShaderUniformDataType.Vec2);
        }
        _lastPoints = -1;
    }

    /// <summary>Sends the scene's point lights picked by a mask (bit i for light i); the glow-less variant ignores it.</summary>
    public void SetPoints(SceneLighting l, int mask)
    {
        if (!_glows || mask == _lastPoints)
        {
            return;
        }
        _lastPoints = mask;
        Span<float> x = stackalloc float[MaxPointLights];
        Span<float> y = stackalloc float[MaxPointLights];
        Span<float> z = stackalloc float[MaxPointLights];
        Span<float> inverseReach = stackalloc float[MaxPointLights];
        Span<Vector3> colour = stackalloc Vector3[MaxPointLights];
        var slot = 0;
        for (var i = 0; i < l.PointCount && slot < MaxPointLights; i++)
        {
            if ((mask & (1 << i)) == 0)
            {
                continue;
            }
            var p = l.PointPositions[i];
            (x[slot], y[slot], z[slot], inverseReach[slot]) = (p.X, p.Y, p.Z, 1f / MathF.Max(p.W, 0.01f));
            colour[slot] = new Vector3(l.PointColors[i].X, l.PointColors[i].Y, l.PointColors[i].Z);
            slot++;
        }
        for (; slot < MaxPointLights; slot++)
        {
            // Far off, without colour: adds nothing (and keeps the distance away from zero).
            (x[slot], y[slot], z[slot], inverseReach[slot]) = (1e6f, 1e6f, 1e6f, 1f);
            colour[slot] = Vector3.Zero;
        }
        _glowsSent[0] = new Vector4(x[0], x[1], x[2], x[3]);
        _glowsSent[1] = new Vector4(y[0], y[1], y[2], y[3]);
        _glowsSent[2] = new Vector4(z[0], z[1], z[2], z[3]);
        _glowsSent[3] = new Vector4(inverseReach[0], inverseReach[1], inverseReach[2], inverseReach[3]);
        _glowsSent[4] = new Vector4(colour[0].X, colour[1].X, colour[2].X, colour[3].X);
        _glowsSent[5] = new Vector4(colour[0].Y, colour[1].Y, colour[2].Y, colour[3].Y);
        _glowsSent[6] = new Vector4(colour[0].Z, colour[1].Z, colour[2].Z, colour[3].Z);
        fixed (Vector4* values = _glowsSent)
        {
            Raylib.SetShaderValueV(Shader, _glowValues, values, ShaderUniformDataType.Vec4, _glowsSent.Length);
        }
    }

    public void Dispose()
    {
        // The material's maps are raylib's; unloading the shader separately avoids a double free of the default one.
        Raylib.UnloadShader(Shader);
    }
}

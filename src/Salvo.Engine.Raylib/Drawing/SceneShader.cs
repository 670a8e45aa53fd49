namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Our lit surface program: a sun (directional light) plus ambient, up to four point-light glows, vertex colour,
/// texture and distance fog. One variant draws single meshes, the other instanced copies of one mesh.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    public const int MaxPointLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvRect;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat3 m = mat3(instanceTransform);
            // Exact for rotation and scale without shear, and far cheaper than an inverse per vertex.
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            fragNormal = m * (vertexNormal / s2);
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = uvRect.xy + vertexTexCoord * uvRect.zw;
            fragColor = vertexColor;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float lighting;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec4 pointPositions[4];
        uniform vec4 pointColors[4];
        uniform int pointCount;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = base.rgb;
            if (lighting > 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
        #ifdef GLOWS
                for (int i = 0; i < pointCount; i++)
                {
                    float range = pointPositions[i].w;
                    vec3 toLight = pointPositions[i].xyz - fragPosition;
                    float d = length(toLight);
                    float fade = clamp(1.0 - d / range, 0.0, 1.0);
                    light += pointColors[i].rgb * fade * fade * max(dot(n, toLight / max(d, 1e-4)), 0.0);
                }
        #endif
                c *= light;
            }
        #ifdef FOG
            {
                float f = clamp((length(fragPosition - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
                c = mix(c, fogColor.rgb, f);
            }
        #endif
            finalColor = vec4(c, base.a);
        }
        """;

    private readonly int _lighting;
    private readonly int _uvRect;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _pointPositions;
    private readonly int _pointColors;
    private readonly int _pointCount;
    private float _lastLighting = -1f;
    private Vector4 _lastUvRect = new(-1);

    private readonly bool _glows;
    private readonly bool _fog;

    private SceneShader(Shader shader, bool instanced, bool glows, bool fog)
    {
        _glows = glows;
        _fog = fog;
        Shader = shader;
        RaylibMaterial = Raylib.LoadMaterialDefault();
        RaylibMaterial.Shader = shader;
        if (instanced)
        {
            // raylib feeds per-instance matrices through the attribute at the model-matrix location.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        _lighting = Raylib.GetShaderLocation(shader, "lighting");
        _uvRect = Raylib.GetShaderLocation(shader, "uvRect");
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        // Uniforms a variant leaves out are not asked for: raylib warns about each one it cannot find.
        if (fog)
        {
            _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        }
        if (glows)
        {
            _pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
            _pointColors = Raylib.GetShaderLocation(shader, "pointColors");
            _pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        }
        SetLighting(true);
        SetUvRect(new Vector4(0, 0, 1, 1));
    }

    public Shader Shader { get; }

    /// <summary>The raylib material that carries the program; its diffuse map is set before each draw.</summary>
    public Rl.Material RaylibMaterial;

    /// <summary>
    /// Compiles a variant; null (with an error line) when the driver rejects it, so the caller can fall back.
    /// Glows and fog are compiled in only when a scene has them: on the software rasteriser a loop or a branch
    /// costs its full price on every pixel even when a uniform switches it off.
    /// </summary>
    public static SceneShader? TryLoad(bool instanced, bool glows = true, bool fog = true)
    {
        var defines = instanced ? "#define INSTANCED\n" : string.Empty;
        var vs = VertexSource.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
        var features = (glows ? "#define GLOWS\n" : string.Empty) + (fog ? "#define FOG\n" : string.Empty);
        var fs = FragmentSource.Replace("#version 330\n", "#version 330\n" + features, StringComparison.Ordinal);
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        // A compile error gives id 0; a link error silently hands back the default program.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Debug.LogError($"Renderer: the {(instanced ? "instanced " : string.Empty)}lit shader did not build; drawing with raylib's default shader");
            return null;
        }
        return new SceneShader(shader, instanced, glows, fog);
    }

    public void SetLighting(bool lit)
    {
        var v = lit ? 1f : 0f;
        if (v != _lastLighting)
        {
            _lastLighting = v;
            Raylib.SetShaderValue(Shader, _lighting, v, ShaderUniformDataType.Float);
        }
    }

    public void SetUvRect(Vector4 rect)
    {
        if (rect != _lastUvRect)
        {
            _lastUvRect = rect;
            Raylib.SetShaderValue(Shader, _uvRect, rect, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Sets the per-camera values: light, ambient, fog and the eye position.</summary>
    public void SetScene(SceneLighting l)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, l.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, l.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, l.Ambient, ShaderUniformDataType.Vec3);
        if (_fog)
        {
            Raylib.SetShaderValue(Shader, _viewPosition, l.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, l.FogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _fogRange, l.FogRange, ShaderUniformDataType.Vec2);
        }
        if (!_glows)
        {
            return;
        }
        Raylib.SetShaderValue(Shader, _pointCount, l.PointCount, ShaderUniformDataType.Int);
        fixed (Vector4* p = l.PointPositions)
        {
            Raylib.SetShaderValueV(Shader, _pointPositions, p, ShaderUniformDataType.Vec4, MaxPointLights);
        }
        fixed (Vector4* c = l.PointColors)
        {
            Raylib.SetShaderValueV(Shader, _pointColors, c, ShaderUniformDataType.Vec4, MaxPointLights);
        }
    }

    public void Dispose()
    {
        // The material's maps are raylib's; unloading the shader separately avoids a double free of the default one.
        Raylib.UnloadShader(Shader);
    }
}

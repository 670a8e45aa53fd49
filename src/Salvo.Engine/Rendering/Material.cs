namespace Salvo.Engine;

/// <summary>
/// How a surface looks: a shader name, a colour, a main texture, and named texture, float and colour slots
/// (such as <see cref="AlbedoMap"/>, "_Width", "_TimeController") that shaders and game code share.
/// </summary>
public sealed class Material
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";

    /// <summary>The texture slot a lit surface's colour picture sits in when <see cref="mainTexture"/> is not set.</summary>
    public const string AlbedoMap = "_AlbedoMap";

    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string shader = LitShader) => this.shader = shader;

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        CopyValuesFrom(source);
    }

    /// <summary>Takes every value of <paramref name="source"/>, keeping this material's own slot tables.</summary>
    internal void CopyValuesFrom(Material source)
    {
        shader = source.shader;
        name = source.name;
        color = source.color;
        transparent = source.transparent;
        decal = source.decal;
        background = source.background;
        backgroundOrder = source.backgroundOrder;
        _textures.Clear();
        _floats.Clear();
        _colors.Clear();
        foreach (var (k, v) in source._textures)
        {
            _textures[k] = v;
        }
        foreach (var (k, v) in source._floats)
        {
            _floats[k] = v;
        }
        foreach (var (k, v) in source._colors)
        {
            _colors[k] = v;
        }
    }

    public string name { get; set; } = "Material";

    /// <summary>The shader's name; the backend picks its program by it ("Lit", "Unlit", or an effect of the game's).</summary>
    public string shader { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Drawn after solid surfaces with blending (flashes, fades).</summary>
    public bool transparent { get; set; }

    /// <summary>
    /// A see-through mark lying on what is under it (a shadow, a scorch): drawn before the other see-through surfaces,
    /// its copies together, since their order among themselves does not show.
    /// </summary>
    public bool decal { get; set; }

    /// <summary>
    /// Part of the backdrop (a sky, its sun and clouds, far hills): drawn before everything else, by cameras that clear
    /// to the sky only, placed around the eye (its object's placement moved by the eye's position), behind every other surface
    /// and without fog. Its surfaces draw lowest <see cref="backgroundOrder"/> first, each over the ones before.
    /// </summary>
    public bool background { get; set; }

    /// <summary>Where a backdrop surface draws among the others: the sky first, the nearest hills last.</summary>
    public int backgroundOrder { get; set; }

    /// <summary>The "_MainTex" slot.</summary>
    public Texture? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public void SetTexture(string slot, Texture? texture) => _textures[slot] = texture;

    public Texture? GetTexture(string slot) => _textures.GetValueOrDefault(slot);

    public bool HasProperty(string slot) => _textures.ContainsKey(slot) || _floats.ContainsKey(slot) || _colors.ContainsKey(slot);

    public void SetFloat(string slot, float value) => _floats[slot] = value;

    public float GetFloat(string slot) => _floats.GetValueOrDefault(slot);

    public void SetColor(string slot, Color value)
    {
        if (slot == "_Color")
        {
            color = value;
        }
        _colors[slot] = value;
    }

    public Color GetColor(string slot) => slot == "_Color" ? color : _colors.GetValueOrDefault(slot, Color.white);
}

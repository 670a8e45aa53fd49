namespace Salvo.Combat;

/// <summary>Fades its renderer out over the last <see cref="fadeSeconds"/> of <see cref="lifeSeconds"/> of game time (a scorch mark going cold).</summary>
public class FadeOut : Behaviour
{
    public float lifeSeconds = 20f;

    public float fadeSeconds = 4f;

    private float _age;
    private MeshRenderer? _renderer;
    private Color _full;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        _full = _renderer?.sharedMaterial?.color ?? Color.white;
    }

    // The fade changes this renderer's own material: a clone kept ready in a pool takes its copy as the level loads.
    protected override void MadeToWait() => _ = GetComponent<MeshRenderer>()?.material;

    protected override void OnEnable()
    {
        _age = 0f;
        if (_renderer?.sharedMaterial is not null)
        {
            _renderer.material!.color = _full;
        }
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        var left = lifeSeconds - _age;
        if (left < fadeSeconds && _renderer?.material is { } material)
        {
            material.color = _full with { a = _full.a * Mathf.Clamp01(left / MathF.Max(fadeSeconds, 1e-3f)) };
        }
    }
}

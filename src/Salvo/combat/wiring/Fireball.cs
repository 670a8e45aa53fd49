namespace Salvo.Combat;

/// <summary>
/// The visible part of a blast: a glowing ball that swells from <see cref="startSize"/> to <see cref="endSize"/> over its life
/// while its colour cools from <see cref="hot"/> to <see cref="cool"/> and fades out.
/// </summary>
public class Fireball : Behaviour
{
    /// <summary>Seconds of game time from ignition to gone.</summary>
    public float duration = 1.2f;

    public float startSize = 1f;

    public float endSize = 10f;

    public Color hot = new(1f, 0.85f, 0.35f, 1f);

    public Color cool = new(0.35f, 0.12f, 0.05f, 0f);

    /// <summary>Seconds of game time since ignition.</summary>
    public float age;

    private MeshRenderer? _renderer;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        Apply(0f);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        Apply(duration > 0f ? Mathf.Clamp01(age / duration) : 1f);
    }

    private void Apply(float t)
    {
        // Fast at first, slowing as the ball spreads, as a blast front does.
        var grow = 1f - ((1f - t) * (1f - t));
        transform.localScale = Vector3.One * Mathf.Lerp(startSize, endSize, grow);
        if (_renderer?.material is { } material)
        {
            material.color = new Color(
                Mathf.Lerp(hot.r, cool.r, t),
                Mathf.Lerp(hot.g, cool.g, t),
                Mathf.Lerp(hot.b, cool.b, t),
                Mathf.Lerp(hot.a, cool.a, t));
        }
        if (t >= 1f && _renderer is not null)
        {
            _renderer.enabled = false;
        }
    }
}

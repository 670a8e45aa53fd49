namespace Salvo.Combat;

/// <summary>A mark round the reticle that flashes for a moment of real time when a rocket kills (slow motion does not hold it).</summary>
public class HitMarker : Behaviour
{
    public const float ShowSeconds = 0.3f;

    public static HitMarker? instance;

    public SpriteRenderer? mark;

    private double _hideAt;

    /// <summary>The mark shows now.</summary>
    public bool showing => mark is not null && mark.enabled;

    protected override void OnEnable()
    {
        instance = this;
        if (mark is not null)
        {
            mark.enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>A rocket brought an enemy down: the mark shows for <see cref="ShowSeconds"/>.</summary>
    public static void Kill()
    {
        if (instance is { } marker && marker && marker.mark is { } mark)
        {
            mark.enabled = true;
            marker._hideAt = Time.realtimeSinceStartup + ShowSeconds;
        }
    }

    protected override void Update()
    {
        if (mark is not null && mark.enabled && Time.realtimeSinceStartup >= _hideAt)
        {
            mark.enabled = false;
        }
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => instance = null;
}

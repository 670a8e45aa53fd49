namespace Salvo.Combat;

/// <summary>
/// Ends a rocket where it meets the ground: each frame the stretch it flew since the last one (nose included) is tested
/// against the top of the ground's box, so a fast rocket cannot pass through the thin ground between two steps; at the
/// crossing an explosion is left, the main camera comes back and the rocket is removed. Its kill camera is never let
/// below the ground either.
/// </summary>
public class RocketGroundImpact : Behaviour
{
    public const string GroundTag = "ground";

    /// <summary>How far ahead of the rocket's middle its nose reaches, world units.</summary>
    public float nose = 1.5f;

    /// <summary>The least height of the kill camera above the ground, world units.</summary>
    public float cameraClearance = 0.6f;

    /// <summary>The explosion left where the rocket meets the ground.</summary>
    public GameObject? explosion;

    /// <summary>The rocket's own camera object.</summary>
    public GameObject? chaseCamera;

    private float? _groundTop;
    private Vector3 _last;

    protected override void Start()
    {
        _groundTop = GroundTop();
        _last = transform.position;
    }

    /// <summary>The top of the highest ground box in the scene, or null when there is none.</summary>
    public static float? GroundTop()
    {
        float? top = null;
        foreach (var ground in GameObject.FindGameObjectsWithTag(GroundTag))
        {
            if (ground.GetComponent<BoxCollider>() is { enabled: true } box)
            {
                var y = ground.transform.TransformPoint(box.center + new Vector3(0f, box.size.Y / 2f, 0f)).Y;
                top = top is { } t ? MathF.Max(t, y) : y;
            }
        }
        return top;
    }

    protected override void Update()
    {
        if (_groundTop is not { } top)
        {
            return;
        }
        var from = _last;
        var to = transform.position + (transform.forward * nose);
        _last = transform.position;
        if (to.Y > top)
        {
            return;
        }
        // Where the stretch crosses the ground's top; a rocket already below it ends straight above where it is.
        var at = from.Y > top ? Vector3.Lerp(from, to, (from.Y - top) / (from.Y - to.Y)) : to with { Y = top };
        at.Y = top;
        if (explosion is not null)
        {
            PrefabPool.Spawn(explosion, at, Quaternion.Identity);
        }
        if (GetComponent<ActiveNow>() is { } killCamera)
        {
            killCamera.Offme();
        }
        Destroy(gameObject);
    }

    protected override void LateUpdate()
    {
        if (_groundTop is not { } top || chaseCamera is null || !chaseCamera.activeSelf)
        {
            return;
        }
        var view = chaseCamera.transform;
        if (view.position.Y < top + cameraClearance)
        {
            view.position = view.position with { Y = top + cameraClearance };
        }
    }
}

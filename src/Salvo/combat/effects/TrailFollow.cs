namespace Salvo.Combat;

/// <summary>
/// A smoke trail: while its rocket flies it lays puffs along the path the tail took, by distance rather than time (so a
/// fast rocket and one in slow motion leave the same trail): close together near the launch, where the kill camera
/// and the player look along it, opening out to <see cref="spacing"/> further off. Then it lets them fade where they
/// hang and goes back to its pool when the last is gone.
/// </summary>
public class TrailFollow : Behaviour
{
    public ParticleSystem? smoke;

    /// <summary>World units between puffs once the trail is long.</summary>
    public float spacing = 2f;

    /// <summary>World units between puffs at the start of the trail.</summary>
    public float nearSpacing = 0.6f;

    /// <summary>World units from the launch the first puff is laid: nearer, the puffs would hang right before the player's eyes and hide the shot.</summary>
    public float clearance = 12f;

    /// <summary>How fast the gap between puffs opens, per world unit of trail.</summary>
    public const float Opening = 0.02f;

    private TrailSpawner? _owner;
    private Vector3 _last;
    private float _carry;
    private float _laid;
    private bool _following;

    /// <summary>Starts laying the trail behind <paramref name="owner"/>'s object.</summary>
    public void Follow(TrailSpawner owner)
    {
        _owner = owner;
        _last = owner.transform.TransformPoint(owner.tail);
        _carry = 0f;
        _laid = 0f;
        _following = true;
        smoke?.Clear();
    }

    private float Gap() => MathF.Min(spacing, nearSpacing + (MathF.Max(_laid - clearance, 0f) * Opening));

    protected override void OnEnable()
    {
        _following = false;
        _owner = null;
    }

    protected override void LateUpdate()
    {
        if (smoke is null)
        {
            return;
        }
        if (_following && _owner is { } owner && owner && owner.isActiveAndEnabled && owner.current == this)
        {
            var now = owner.transform.TransformPoint(owner.tail);
            transform.position = now;
            var path = now - _last;
            var length = path.Length();
            if (length > 1e-4f)
            {
                var direction = path / length;
                var gap = Gap();
                var d = gap - _carry;
                // Where the last puff lies, measured from the start of this step's path.
                var previous = -_carry;
                while (d <= length)
                {
                    if (_laid >= clearance)
                    {
                        smoke.EmitAt(_last + (direction * d));
                    }
                    previous = d;
                    _laid += gap;
                    gap = Gap();
                    d += gap;
                }
                _carry = length - previous;
            }
            _last = now;
            return;
        }
        _following = false;
        if (smoke.particleCount == 0)
        {
            Destroy(gameObject);
        }
    }
}

namespace Salvo.Combat;

/// <summary>
/// A smoke trail: while its rocket flies it lays puffs every <see cref="spacing"/> world units along the path the tail
/// took (so a fast rocket and one in slow motion leave the same trail), then lets them fade where they hang and goes
/// back to its pool when the last is gone.
/// </summary>
public class TrailFollow : Behaviour
{
    public ParticleSystem? smoke;

    /// <summary>World units between puffs.</summary>
    public float spacing = 2f;

    private TrailSpawner? _owner;
    private Vector3 _last;
    private float _carry;
    private bool _following;

    /// <summary>Starts laying the trail behind <paramref name="owner"/>'s object.</summary>
    public void Follow(TrailSpawner owner)
    {
        _owner = owner;
        _last = owner.transform.TransformPoint(owner.tail);
        _carry = 0f;
        _following = true;
        smoke?.Clear();
    }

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
                var d = spacing - _carry;
                while (d <= length)
                {
                    smoke.EmitAt(_last + (direction * d));
                    d += spacing;
                }
                _carry = length - (d - spacing);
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

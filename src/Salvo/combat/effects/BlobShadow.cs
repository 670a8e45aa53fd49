namespace Salvo.Combat;

/// <summary>
/// A soft dark disc on the ground under its parent (a vehicle, a jet, a soldier), laid flat and turned with it; it
/// shows at the high setting while the parent is within <see cref="MaxHeight"/> of the ground, growing fainter with
/// height, and stays hidden at the low one.
/// </summary>
public class BlobShadow : Behaviour
{
    /// <summary>The battlefield's ground level.</summary>
    public const float GroundLevel = 0f;

    /// <summary>Above this height over the ground the parent casts no shadow worth drawing.</summary>
    public const float MaxHeight = 40f;

    /// <summary>Height of the disc over the ground, so it never fights the ground for depth.</summary>
    public const float Lift = 0.05f;

    /// <summary>The way shadows fall across the ground, away from the afternoon sun of both environments.</summary>
    public static readonly Vector3 SunFall = Vector3.Normalize(new Vector3(-0.48f, 0f, 0.69f));

    public MeshRenderer? disc;

    /// <summary>World units the shadow lies off the point below its owner, along <see cref="SunFall"/>.</summary>
    public float fall;

    private int _ownerVersion = -1;
    private int _placedVersion = -1;
    private float _placedFall;
    private bool _placedHigh;
    private bool _placedShow;

    protected override void LateUpdate()
    {
        var self = transform;
        if (disc is null || self.parent is not { } owner)
        {
            return;
        }
        // Nothing it follows changed since it was last laid (an owner standing still): it lies where it is.
        var high = EffectQuality.High;
        if (owner.Version == _ownerVersion && self.Version == _placedVersion && high == _placedHigh && fall == _placedFall
            && disc.enabled == _placedShow)
        {
            return;
        }
        var at = owner.position;
        var height = at.Y - GroundLevel;
        var show = high && height < MaxHeight && height > -1f;
        if (disc.enabled != show)
        {
            disc.enabled = show;
        }
        if (show)
        {
            self.SetPositionAndRotation(
                new Vector3(at.X, GroundLevel + Lift, at.Z) + (SunFall * (fall + (0.5f * Math.Max(height, 0f)))),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rotation.Yaw(owner.rotation) * Mathf.Deg2Rad));
        }
        _ownerVersion = owner.Version;
        _placedVersion = self.Version;
        _placedHigh = high;
        _placedFall = fall;
        _placedShow = show;
    }
}

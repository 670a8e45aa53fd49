using Salvo.Settings;

namespace Salvo.Combat;

/// <summary>
/// Shakes the drawn view of the main camera after a blast, more the nearer it was, dying away in a fraction of a second
/// of real time (slow motion does not stretch it). Only the picture turns: the aim and every ray keep the camera's own
/// direction. Off when the graphics settings say so.
/// </summary>
public class CameraShake : Behaviour
{
    /// <summary>Most turn of the view, degrees, at full strength.</summary>
    public const float MaxDegrees = 2.2f;

    /// <summary>Share of the shake left after a second.</summary>
    public const float DecayPerSecond = 0.02f;

    public static CameraShake? instance;

    /// <summary>Shake now, 0 (still) to 1 (full).</summary>
    public float trauma;

    private Camera? _shaken;
    private float _phase;

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        Release();
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// A blast of <paramref name="strength"/> (1 a rocket's) at <paramref name="at"/>: full shake within its own reach of
    /// the camera, falling off with the square of the distance beyond.
    /// </summary>
    public static void Blast(Vector3 at, float strength)
    {
        if (instance is not { } shake || !shake || !EffectQuality.Shake || Camera.main is not { } camera)
        {
            return;
        }
        var reach = 25f * MathF.Max(strength, 0.1f);
        var d = Vector3.Distance(camera.transform.position, at);
        var amount = d <= reach ? 1f : reach * reach / (d * d);
        shake.trauma = MathF.Min(1f, shake.trauma + (amount * MathF.Min(strength, 1.5f) * 0.6f));
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (_shaken != camera)
        {
            Release();
        }
        if (camera is null || !camera || trauma <= 0.001f || !EffectQuality.Shake)
        {
            trauma = 0f;
            Release();
            return;
        }
        var dt = Time.unscaledDeltaTime;
        _phase += dt * 31f;
        // Trauma squared: small blasts nudge, big ones jolt.
        var k = trauma * trauma * MaxDegrees;
        var pitch = k * MathF.Sin(_phase * 1.3f);
        var yaw = k * MathF.Sin((_phase * 1.7f) + 1.1f);
        var roll = 0.5f * k * MathF.Sin((_phase * 0.9f) + 2.3f);
        camera.viewShake = Rotation.Euler(pitch, yaw, roll);
        _shaken = camera;
        trauma *= MathF.Pow(DecayPerSecond, dt);
    }

    private void Release()
    {
        if (_shaken is { } camera && camera)
        {
            camera.viewShake = Quaternion.Identity;
        }
        _shaken = null;
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => instance = null;
}

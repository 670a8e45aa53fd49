namespace Salvo.Core;

/// <summary>Turns its object (a layer of clouds around the eye) about the vertical, in game time, so slow motion slows it.</summary>
public class CloudDrift : Behaviour
{
    /// <summary>Degrees a second of game time.</summary>
    public float degreesPerSecond = 0.4f;

    private float _yaw;

    protected override void Update()
    {
        _yaw = (_yaw + (degreesPerSecond * Time.deltaTime)) % 360f;
        transform.localRotation = Rotation.Euler(0f, _yaw, 0f);
    }
}

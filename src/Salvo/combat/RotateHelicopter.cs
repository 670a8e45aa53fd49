namespace Salvo.Combat;

/// <summary>Spins a main rotor: a fixed 2 degrees a frame about its own Y axis, so it keeps turning even when time is stopped.</summary>
public class RotateHelicopter : Behaviour
{
    public const float DegreesPerFrame = 2f;

    protected override void Update() => transform.Rotate(0f, DegreesPerFrame, 0f);
}

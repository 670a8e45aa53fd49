namespace Salvo.Combat;

/// <summary>Spins a tail rotor: a fixed 2 degrees a frame about its own Z axis, whatever the time scale.</summary>
public class RotateHelicopter1 : Behaviour
{
    protected override void Update() => transform.Rotate(0f, 0f, RotateHelicopter.DegreesPerFrame);
}

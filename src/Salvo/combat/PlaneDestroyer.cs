namespace Salvo.Combat;

/// <summary>Removes its object five seconds of game time after it starts.</summary>
public class PlaneDestroyer : Behaviour
{
    public const float Delay = 5f;

    protected override void Start() => Invoke(nameof(Destr), Delay);

    public void Destr() => Destroy(gameObject);
}

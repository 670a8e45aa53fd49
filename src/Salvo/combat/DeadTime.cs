namespace Salvo.Combat;

/// <summary>Removes its object a while after it starts (effects, spent rockets).</summary>
public class DeadTime : Behaviour
{
    /// <summary>Seconds of game time until the object is destroyed.</summary>
    public float LifeTime = 3f;

    protected override void Start() => Destroy(gameObject, LifeTime);
}

namespace Salvo.Combat;

/// <summary>Fades its object's light: the intensity drops by <see cref="LightMult"/> per second of game time.</summary>
public class FlashLight : Behaviour
{
    public float LightMult = 2f;

    protected override void Update()
    {
        if (GetComponent<Light>() is { } light)
        {
            light.intensity -= LightMult * Time.deltaTime;
        }
    }
}

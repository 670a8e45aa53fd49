namespace Salvo.Combat;

/// <summary>Sends its object's rigid body off along the object's forward axis when it starts (dropped missiles, set-piece rockets).</summary>
public class ForwardLaunch : Behaviour
{
    /// <summary>World units per second.</summary>
    public float Speed = 40f;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = transform.forward * Speed;
        }
        else
        {
            Debug.LogWarning($"ForwardLaunch on '{name}': no rigid body to launch");
        }
    }
}

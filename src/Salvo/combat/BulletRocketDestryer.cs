namespace Salvo.Combat;

/// <summary>Drops a missile from a random spawn point every five seconds of game time while its object is active.</summary>
public class BulletRocketDestryer : Behaviour
{
    public const float Interval = 5f;

    /// <summary>Spawn points: a missile starts at one's position and rotation.</summary>
    public GameObject[] SpawsArray = [];

    /// <summary>Index of the spawn point used last.</summary>
    public int mypos;

    /// <summary>The missile template.</summary>
    public GameObject? Missile;

    protected override void Start() => InvokeRepeating(nameof(Activate), Interval, Interval);

    public void Activate()
    {
        if (SpawsArray.Length == 0 || Missile is null)
        {
            Debug.LogWarning($"BulletRocketDestryer on '{name}': no spawn points or no missile, nothing dropped");
            return;
        }
        mypos = Random.Range(0, SpawsArray.Length);
        var point = SpawsArray[mypos];
        if (point is null || !point)
        {
            Debug.LogWarning($"BulletRocketDestryer on '{name}': spawn point {mypos} is missing");
            return;
        }
        PrefabPool.Spawn(Missile, point.transform.position, point.transform.rotation);
    }
}

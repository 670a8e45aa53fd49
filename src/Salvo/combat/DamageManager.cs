namespace Salvo.Combat;

/// <summary>
/// Hit points for anything that can take damage. The starting value comes from the object's tag each time the component is
/// enabled; only the player's object is removed when it dies, anything else is merely marked dead.
/// </summary>
public class DamageManager : Behaviour
{
    public const int PlayerHP = 5000;
    public const int EnemyHP = 300;
    public const int DefaultHP = 100;

    public AudioClip[] HitSound = [];

    public int HP = DefaultHP;

    /// <summary>True while the object may still die; a non-player object clears it when it dies.</summary>
    public bool checkonetime;

    /// <summary>The starting hit points for an object with this tag.</summary>
    public static int StartingHP(string tag) => tag switch
    {
        "Player" => PlayerHP,
        "tank" => EnemyHP,
        _ => DefaultHP,
    };

    protected override void OnEnable()
    {
        HP = StartingHP(tag);
        checkonetime = true;
    }

    protected override void Start() => checkonetime = true;

    public void ApplyDamage(int damage)
    {
        if (HP < 0)
        {
            return;
        }
        if (HitSound is { Length: > 0 })
        {
            AudioSource.PlayClipAtPoint(HitSound[Random.Range(0, HitSound.Length)], transform.position);
        }
        HP -= damage;
        if (HP <= 0 && checkonetime)
        {
            Dead();
        }
    }

    public void Dead()
    {
        if (CompareTag("Player"))
        {
            Destroy(gameObject, 1.5f);
            Debug.Log(CombatLog.PlayerDestroyed);
        }
        else
        {
            checkonetime = false;
        }
    }
}

/*
 * Adds to and reads three integer counters that live in PlayerPrefs, so any instance sees the same
 * totals. Callers reach it through Instance, which returns the kept object, else searches the
 * scene, else creates one. Awake keeps the first scene object and destroys later ones.
 */
namespace Salvo.Services.App;

/// <summary>The three reward counters in the preference store. The setters add (a negative amount spends).</summary>
public class PlayerPrefManager : Behaviour
{
    private static PlayerPrefManager? _instance;

    public static PlayerPrefManager Instance
    {
        get
        {
            if (_instance)
            {
                return _instance!;
            }
            try
            {
                _instance = FindObjectOfType<PlayerPrefManager>();
            }
#pragma warning disable CA1031 // the counters must stay usable whatever the scene search does
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Debug.Log(ex.Message);
                _instance = null;
            }
            // Without one in the scene a detached instance serves: the counters live in the store, not on the object.
            return _instance ??= new PlayerPrefManager();
        }
    }

    /// <summary>
    /// If Instance already found this object by searching, the second test keeps it. A duplicate
    /// loses its whole game object, not just this component.
    /// </summary>
    protected override void Awake()
    {
        if (!_instance)
        {
            _instance = this;
        }
        else if (_instance != this)
        {
            Destroy(gameObject);
        }
    }

    protected override void Start() => Debug.Log(AppLog.PrefManagerStarted);

    public void SetGameCoins(int coins) => Add("Coins", coins);

    public void SetGameDiamonds(int diamond) => Add("Diamonds", diamond);

    public void SetGameGems(int Gems) => Add("Gems", Gems);

    public void SetGameReward(int coins, int diamond, int Gems)
    {
        SetGameCoins(coins);
        SetGameDiamonds(diamond);
        SetGameGems(Gems);
    }

    public int GetGameCoins() => PlayerPrefs.GetInt("Coins", 0);

    public int GetGameDiamonds() => PlayerPrefs.GetInt("Diamonds", 0);

    public int GetGameGems() => PlayerPrefs.GetInt("Gems", 0);

    public void UnlockAllLevels()
    {
    }

    /// <summary>
    /// A missing key counts as 0; a stored 50 with an amount of -20 becomes 30.
    /// </summary>
    private static void Add(string key, int amount) => PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 0) + amount);

    /// <summary>
    /// Drops only the reference, so a new run looks up its own object; the stored counters stay.
    /// </summary>
    [ResetOnHostStart]
    internal static void ResetStatics() => _instance = null;
}

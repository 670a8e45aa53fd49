namespace Salvo.Services.App;

/// <summary>
/// Stores the game id under "GameId" when its object is created. Every asset file name starts with it, so the
/// first scene creates this object before the loaders that build those names.
/// </summary>
public class GameId : Behaviour
{
    public const string PreferenceKey = "GameId";

    public string gameid = string.Empty;

    /// <summary>The stored game id ("" when none was stored).</summary>
    public static string Stored => PlayerPrefs.GetString(PreferenceKey, string.Empty);

    protected override void Awake()
    {
        Debug.Log(gameid);
        PlayerPrefs.SetString(PreferenceKey, gameid ?? string.Empty);
    }
}

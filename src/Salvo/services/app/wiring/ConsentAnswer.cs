using Salvo.Services.Ads;

namespace Salvo.Services.App;

/// <summary>
/// The player's answer to the consent notice, kept under "ConsentAd": 0 not answered yet (the notice shows at the
/// next launch), 1 given, 2 declined. Any answer but 0 skips the notice; only 1 lets the ads be personalised.
/// </summary>
public static class ConsentAnswer
{
    public const string Key = "ConsentAd";
    public const int NotAnswered = 0;
    public const int Given = 1;
    public const int Declined = 2;

    public static int Stored => PlayerPrefs.GetInt(Key, NotAnswered);

    public static bool IsGiven => Stored == Given;

    /// <summary>Keeps the answer and hands it to the ad service at once.</summary>
    public static void Store(int answer)
    {
        PlayerPrefs.SetInt(Key, answer);
        VantrelAds.Instance?.OnConsentChanged();
    }
}

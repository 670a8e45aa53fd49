namespace Salvo.Services.App;

/// <summary>
/// The privacy page's consent switch: says what the player answered and offers the other answer. Giving or
/// withdrawing is kept at once and handed to the ad service; a withdrawal is an answer, so the notice stays away.
/// </summary>
public class PrivacyConsentChoice : Behaviour
{
    public const string GivenText = "Personalised ads are ON: you agreed to them.";
    public const string NotGivenText = "Personalised ads are OFF: the ads you see are not chosen for you.";

    /// <summary>Shown while consent is not given.</summary>
    public GameObject? giveButton;

    /// <summary>Shown while consent is given.</summary>
    public GameObject? withdrawButton;

    public Text? stateText;

    protected override void OnEnable() => Refresh();

    public void OnGiveConsent()
    {
        ConsentAnswer.Store(ConsentAnswer.Given);
        Refresh();
    }

    public void OnWithdrawConsent()
    {
        ConsentAnswer.Store(ConsentAnswer.Declined);
        Refresh();
    }

    private void Refresh()
    {
        var given = ConsentAnswer.IsGiven;
        giveButton?.SetActive(!given);
        withdrawButton?.SetActive(given);
        if (stateText is not null)
        {
            stateText.text = given ? GivenText : NotGivenText;
        }
    }
}

using Salvo.Services.Ads;

namespace Salvo.Menus;

/// <summary>Wires the button on its own object to the ad facade's MoreApps when it starts; the facade of that moment is the one called.</summary>
public class MoreGames : Behaviour
{
    public Button? MoreAppsButton;

    protected override void Start()
    {
        MoreAppsButton = GetComponent<Button>();
        if (MoreAppsButton is null)
        {
            Debug.LogError("MoreGames on '" + name + "': no button on this object");
            return;
        }
        var facade = VantrelAds.Instance;
        if (facade is null)
        {
            Debug.LogError("MoreGames on '" + name + "': no ad facade in the loaded scenes; the more-games button does nothing");
            return;
        }
        MoreAppsButton.onClick.AddListener(facade.MoreApps);
    }
}

using Salvo.Services.Ads;

namespace Salvo.Menus;

/// <summary>Wires the button on its own object to the ad facade's RateUs when it starts; the facade of that moment is the one called.</summary>
public class RateUS : Behaviour
{
    public Button? RateUSButton;

    protected override void Start()
    {
        RateUSButton = GetComponent<Button>();
        if (RateUSButton is null)
        {
            Debug.LogError("RateUS on '" + name + "': no button on this object");
            return;
        }
        var facade = VantrelAds.Instance;
        if (facade is null)
        {
            Debug.LogError("RateUS on '" + name + "': no ad facade in the loaded scenes; the rate button does nothing");
            return;
        }
        RateUSButton.onClick.AddListener(facade.RateUs);
    }
}

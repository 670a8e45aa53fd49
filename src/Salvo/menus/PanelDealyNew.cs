namespace Salvo.Menus;

/// <summary>A timed panel that hides its child 6 when the bar is full and drives its <c>PanelAds</c> component.</summary>
public class PanelDealyNew : TimedPanel
{
    protected override int HiddenChild => 6;

    protected override string AdComponentName => "PanelAds";
}

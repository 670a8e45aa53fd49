namespace Salvo.Menus;

/// <summary>A timed panel that hides its child 1 when the bar is full and drives its <c>PanelAds</c> component.</summary>
public class PanelDealy : TimedPanel
{
    protected override int HiddenChild => 1;

    protected override string AdComponentName => "PanelAds";
}

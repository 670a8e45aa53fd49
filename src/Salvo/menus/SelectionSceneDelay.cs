namespace Salvo.Menus;

/// <summary>A timed panel that hides its child 13 when the bar is full and drives its <c>SelectionSceneAds</c> component.</summary>
public class SelectionSceneDelay : TimedPanel
{
    protected override int HiddenChild => 13;

    protected override string AdComponentName => "SelectionSceneAds";
}

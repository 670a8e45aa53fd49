namespace Salvo.Tests.Menus.Fixtures;

/// <summary>Stands in for the panel's ad component: counts how often a timed panel switches it on.</summary>
public sealed class PanelAds : Behaviour
{
    public int Enables { get; private set; }

    protected override void OnEnable() => Enables++;
}

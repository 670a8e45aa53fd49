namespace Salvo.Tests.Menus.Fixtures;

/// <summary>Stands in for the selection screen's ad component: counts how often a timed panel switches it on.</summary>
public sealed class SelectionSceneAds : Behaviour
{
    public int Enables { get; private set; }

    protected override void OnEnable() => Enables++;
}

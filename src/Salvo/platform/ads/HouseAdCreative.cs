namespace Salvo.Platform.Ads;

/// <summary>One of the publisher's games as the house ads promote it: its name, a line of text, its store package and two colours for its pictures.</summary>
public sealed record HouseAdCreative(string Title, string Tagline, string Package, Color Primary, Color Secondary)
{
    /// <summary>The store link the ad opens when it is clicked.</summary>
    public string StoreLink => "market://details?id=" + Package;
}

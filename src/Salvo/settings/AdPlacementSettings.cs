namespace Salvo.Settings;

/// <summary>One placement of the house-ads service: which formats it serves and where its banner sits.</summary>
public sealed class AdPlacementSettings
{
    public int Number { get; set; }

    public string Name { get; set; } = string.Empty;

    public bool Banner { get; set; }

    /// <summary>"Bottom" or "Top".</summary>
    public string BannerPosition { get; set; } = "Bottom";

    /// <summary>Banner height as a share of the window's height; the service never goes above 0.15.</summary>
    public float BannerHeight { get; set; } = 0.08f;

    public bool Interstitial { get; set; }

    public bool Native { get; set; }

    public bool Icon { get; set; }

    public bool RewardedVideo { get; set; }
}

namespace Salvo.Platform.Ads;

/// <summary>Where a placement's rewarded video is: load -> ready -> showing, and back to not loaded once it closes.</summary>
public enum RewardedVideoPhase
{
    NotLoaded,
    Loading,
    Ready,
    Showing,
}

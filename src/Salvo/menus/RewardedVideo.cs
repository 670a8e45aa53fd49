namespace Salvo.Menus;

/// <summary>The reward-video buttons (free and for cash). The ad facade credits a completed cash video through <see cref="isReward"/>.</summary>
public class RewardedVideo : Behaviour
{
    /// <summary>Set when a video was started for coins; the facade clears it when it credits the reward.</summary>
    public static bool isReward;

    [Hosting.ResetOnHostStart]
    internal static void ResetStatics() => isReward = false;
}

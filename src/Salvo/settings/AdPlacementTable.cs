/*
 * Builds the placement rows that a new AdsSettings starts with, one Make call per placement
 * number. A format a row does not name stays off, so each row lists just what its screen may show.
 * Changing a row changes the defaults, not a list that was already loaded from a settings file.
 */
namespace Salvo.Settings;

/// <summary>The default placement table: every placement number the game's screens use, with the formats that suit its screen.</summary>
public static class AdPlacementTable
{
    /// <summary>
    /// Each call builds a new list with new rows, so editing one settings object leaves another's
    /// table alone. Numbers start at -1, so a row's index is its number plus one: placement 3 sits
    /// at index 4.
    /// </summary>
    public static List<AdPlacementSettings> Defaults() =>
    [
        Make(-1, "None"),
        Make(0, "Splash", banner: true, rewarded: true),
        Make(1, "MainMenu", banner: true, interstitial: true, native: true, icon: true, rewarded: true),
        Make(2, "SelectionScene", banner: true, interstitial: true, native: true, icon: true),
        Make(3, "FinalScene", banner: true, interstitial: true, native: true, top: true, height: 0.15f),
        Make(4, "OnSuccess", banner: true, interstitial: true, native: true, icon: true),
        Make(5, "OnFailure", banner: true, interstitial: true, native: true, icon: true),
        Make(6, "OnPause", banner: true, interstitial: true, native: true),
        Make(7, "StoreScene", banner: true, interstitial: true, icon: true, rewarded: true),
        Make(8, "Gameplay", icon: true),
        Make(9, "MidScene1", banner: true, interstitial: true),
        Make(10, "MidScene2", banner: true, interstitial: true),
        Make(11, "MidScene3", banner: true, interstitial: true),
        Make(12, "AppExit", banner: true, interstitial: true, native: true),
        Make(13, "LoadingScene1", banner: true, interstitial: true),
        Make(14, "LoadingScene2", banner: true, interstitial: true),
        Make(15, "onReward", interstitial: true, rewarded: true),
    ];

    /// <summary>
    /// The optional arguments carry the common case, a bottom banner of 0.08 height; FinalScene
    /// passes top and 0.15 instead.
    /// </summary>
    private static AdPlacementSettings Make(int number, string name, bool banner = false, bool interstitial = false, bool native = false,
        bool icon = false, bool rewarded = false, bool top = false, float height = 0.08f) => new()
        {
            Number = number,
            Name = name,
            Banner = banner,
            BannerPosition = top ? "Top" : "Bottom",
            BannerHeight = height,
            Interstitial = interstitial,
            Native = native,
            Icon = icon,
            RewardedVideo = rewarded,
        };
}

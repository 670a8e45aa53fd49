namespace Salvo.Settings;

/// <summary>Which device the game plays the role of, and what that device reports.</summary>
public sealed class PlatformSettings
{
    /// <summary>"Android" (the default: the phone's paths run on the desktop), "IPhonePlayer", "LinuxPlayer", ...</summary>
    public string Identity { get; set; } = "Android";

    /// <summary>Package names the device's package manager reports as installed.</summary>
    public List<string> InstalledPackages { get; set; } = [];
}

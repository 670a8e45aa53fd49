namespace Salvo.Settings;

/// <summary>Settings of the app services: the cipher pass phrase, store links, ads.</summary>
public sealed class ServicesSettings
{
    /// <summary>The pass phrase the asset files are encrypted with. Never logged.</summary>
    public string CipherPassphrase { get; set; } = "Vx7Qm2Lr9Tk4Hs8B";

    /// <summary>The application's package identifier, as the device would report it.</summary>
    public string PackageName { get; set; } = "com.vantrel.salvo";

    /// <summary>Where "market://details?id=X" goes on the desktop; {0} is the package.</summary>
    public string StoreDetailsUrl { get; set; } = "https://play.google.com/store/apps/details?id={0}";

    /// <summary>Where "market://search?q=pub:X" goes on the desktop; {0} is the publisher.</summary>
    public string StoreSearchUrl { get; set; } = "https://play.google.com/store/search?q=pub:{0}";
}

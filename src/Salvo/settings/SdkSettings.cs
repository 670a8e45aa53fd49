namespace Salvo.Settings;

/// <summary>Limits and addresses of the ad SDK's downloads: configuration copies, icons, the reachability probe.</summary>
public sealed class SdkSettings
{
    /// <summary>
    /// The page the start-up loader fetches to see whether the network is up. Empty skips the fetch and takes the
    /// platform's reachability instead, so runs without a settings file (tests) never leave the machine.
    /// </summary>
    public string ProbeUrl { get; set; } = string.Empty;

    /// <summary>Seconds a configuration copy, an icon or the probe may take before it counts as failed.</summary>
    public int DownloadTimeoutSeconds { get; set; } = 8;

    /// <summary>Largest configuration copy accepted, in bytes (before decryption).</summary>
    public int MaxConfigBytes { get; set; } = 256 * 1024;

    /// <summary>Largest icon or screen picture accepted, in bytes.</summary>
    public int MaxPictureBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>Largest width or height of a picture, read from its header before it is decoded.</summary>
    public int MaxPictureSide { get; set; } = 2048;

    /// <summary>Largest configuration document parsed, in characters.</summary>
    public int MaxXmlCharacters { get; set; } = 128 * 1024;
}

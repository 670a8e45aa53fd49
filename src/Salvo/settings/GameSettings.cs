namespace Salvo.Settings;

/// <summary>
/// Everything a player or maintainer can set, kept in one JSON file in the config folder, apart from progress.
/// Each subsystem owns a section; every value has a default.
/// </summary>
public sealed class GameSettings
{
    public WindowSettings Window { get; set; } = new();

    public GraphicsSettings Graphics { get; set; } = new();

    public AudioSettings Audio { get; set; } = new();

    public ControlSettings Controls { get; set; } = new();

    public PlatformSettings Platform { get; set; } = new();

    public ServicesSettings Services { get; set; } = new();

    public AdsSettings Ads { get; set; } = new();

    public SdkSettings Sdk { get; set; } = new();
}

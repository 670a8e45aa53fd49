/*
 * Volume shares from 0 to 1, which AudioVolumes.Apply clamps before use.
 */
namespace Salvo.Settings;

public sealed class AudioSettings
{
    public float Master { get; set; } = 1f;

    public float Effects { get; set; } = 1f;

    public float Music { get; set; } = 0.6f;
}

namespace Salvo.Settings;

/// <summary>How much the game draws beyond its plain scene, and how hard it shakes.</summary>
public sealed class GraphicsSettings
{
    public const string Low = "Low";
    public const string High = "High";

    /// <summary>"High" for the particle effects, trails, shadows and sky; "Low" for the plain look at today's cost.</summary>
    public string Quality { get; set; } = High;

    /// <summary>The view shakes when something blows up nearby.</summary>
    public bool CameraShake { get; set; } = true;

    /// <summary>The quality asked for is the high one (anything but "Low", read without regard to case).</summary>
    public bool IsHigh() => !string.Equals(Quality, Low, StringComparison.OrdinalIgnoreCase);
}

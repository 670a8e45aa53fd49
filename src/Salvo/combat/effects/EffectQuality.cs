using Salvo.Settings;

namespace Salvo.Combat;

/// <summary>What the graphics settings ask of the effects: the high look (particles, trails, shadows, sky) or the plain one.</summary>
public static class EffectQuality
{
    /// <summary>The high look is on.</summary>
    public static bool High => GameConfig.Current.Graphics?.IsHigh() ?? true;

    /// <summary>Blasts shake the view.</summary>
    public static bool Shake => GameConfig.Current.Graphics?.CameraShake ?? true;
}

namespace Salvo.Content.Models;

/// <summary>
/// One environment's backdrop: the sky's colours from the zenith to the horizon and the glow around the sun, the
/// clouds (how many, their colours lit and shaded, how fast the layer turns in degrees of game time a second), and
/// two ranges of far hills as silhouettes, paler the farther. <see cref="Seed"/> lays the clouds and the hills' skyline.
/// </summary>
public sealed record SkyLook(
    Color Top,
    Color Horizon,
    Color Sun,
    Color Glow,
    Color Cloud,
    Color CloudShade,
    int Clouds,
    float CloudDrift,
    Color FarHills,
    Color NearHills,
    float HillHeight,
    int Seed);

namespace Salvo.Content.Models;

/// <summary>The backdrop of each environment; the environment's sky gradient at the low setting takes the same colours.</summary>
public static class Skies
{
    /// <summary>The base camp: a clear blue day, a few fair-weather clouds, green-grey ridges far off.</summary>
    public static SkyLook BaseCamp { get; } = new(
        Top: new Color(0.3f, 0.52f, 0.86f),
        Horizon: new Color(0.78f, 0.86f, 0.93f),
        Sun: new Color(1f, 0.98f, 0.9f),
        Glow: new Color(0.98f, 0.95f, 0.84f),
        Cloud: new Color(0.98f, 0.98f, 1f),
        CloudShade: new Color(0.74f, 0.78f, 0.86f),
        Clouds: 9,
        CloudDrift: 0.35f,
        FarHills: new Color(0.6f, 0.68f, 0.76f),
        NearHills: new Color(0.42f, 0.5f, 0.5f),
        HillHeight: 46f,
        Seed: 11);

    /// <summary>The badlands: a dusty, paler sky, thin high clouds, ochre mesas on the skyline.</summary>
    public static SkyLook Badlands { get; } = new(
        Top: new Color(0.42f, 0.55f, 0.74f),
        Horizon: new Color(0.9f, 0.8f, 0.64f),
        Sun: new Color(1f, 0.95f, 0.82f),
        Glow: new Color(1f, 0.88f, 0.68f),
        Cloud: new Color(0.99f, 0.95f, 0.9f),
        CloudShade: new Color(0.82f, 0.74f, 0.66f),
        Clouds: 6,
        CloudDrift: 0.5f,
        FarHills: new Color(0.78f, 0.66f, 0.54f),
        NearHills: new Color(0.6f, 0.44f, 0.32f),
        HillHeight: 60f,
        Seed: 29);
}

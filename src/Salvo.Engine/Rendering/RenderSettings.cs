/*
 * Forwards each read and write to the look of the current world, fetched anew every time, so no
 * setting is stored here.
 */
namespace Salvo.Engine;

/// <summary>The active scene's sky, ambient light and fog.</summary>
public static class RenderSettings
{
    public static SceneLook Current => World.Current.Look;

    public static Color ambientLight
    {
        get => Current.ambientLight;
        set => Current.ambientLight = value;
    }

    public static bool fog
    {
        get => Current.fog;
        set => Current.fog = value;
    }

    public static Color fogColor
    {
        get => Current.fogColor;
        set => Current.fogColor = value;
    }
}

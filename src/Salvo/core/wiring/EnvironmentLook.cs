namespace Salvo.Core;

/// <summary>
/// Sets the sky, ambient light and fog of the scene when its environment becomes visible, and lays the environment's own
/// ground texture on the shared ground, so the ground is never bare before a level's set-up picks another.
/// </summary>
public class EnvironmentLook : Behaviour
{
    public Color skyTop = new(0.35f, 0.55f, 0.85f);

    public Color skyHorizon = new(0.75f, 0.82f, 0.9f);

    public Color ambient = new(0.4f, 0.4f, 0.45f);

    public bool fog = true;

    public Color fogColor = new(0.7f, 0.75f, 0.8f);

    public float fogStart = 150f;

    public float fogEnd = 900f;

    /// <summary>The shared ground material; may be unset.</summary>
    public Material? ground;

    /// <summary>This environment's own ground texture, laid as the main texture and as the albedo map.</summary>
    public Texture? groundTexture;

    protected override void OnEnable()
    {
        var look = RenderSettings.Current;
        look.skyTop = skyTop;
        look.skyHorizon = skyHorizon;
        look.ambientLight = ambient;
        look.fog = fog;
        look.fogColor = fogColor;
        look.fogStartDistance = fogStart;
        look.fogEndDistance = fogEnd;
        if (ground is not null && groundTexture is not null)
        {
            ground.mainTexture = groundTexture;
            ground.SetTexture(MissionController.AlbedoMap, groundTexture);
        }
    }
}

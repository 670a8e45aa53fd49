namespace Salvo.Engine;

/// <summary>Per-scene look: sky, ambient light and fog. Reset to the defaults when a scene loads.</summary>
public sealed class SceneLook
{
    public Color skyTop { get; set; } = new(0.35f, 0.55f, 0.85f);

    public Color skyHorizon { get; set; } = new(0.75f, 0.82f, 0.9f);

    public Color ambientLight { get; set; } = new(0.4f, 0.4f, 0.45f);

    public bool fog { get; set; }

    public Color fogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    public float fogStartDistance { get; set; } = 150f;

    public float fogEndDistance { get; set; } = 900f;
}

namespace Salvo.Engine;

/// <summary>A light. The first enabled directional light is the sun; point lights (muzzle and explosion flashes) add a glow near them.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    public float range { get; set; } = 10f;

    internal override void WentLive(World world) => world.Lights.Add(this);

    internal override void WentDormant(World world) => world.Lights.Remove(this);

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var l = (Light)source;
        type = l.type;
        color = l.color;
        intensity = l.intensity;
        range = l.range;
    }
}

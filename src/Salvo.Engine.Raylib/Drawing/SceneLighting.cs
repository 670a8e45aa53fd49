namespace Salvo.Engine.RaylibBackend;

/// <summary>The light, ambient and fog values one camera's drawing shares, gathered once per camera.</summary>
internal sealed class SceneLighting
{
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
    public Vector3 SunColor = new(0.8f);
    public Vector3 Ambient = new(0.4f);
    public Vector3 ViewPosition;
    public Vector4 FogColor;
    public Vector2 FogRange = new(150, 900);
    public readonly Vector4[] PointPositions = new Vector4[SceneShader.MaxPointLights];
    public readonly Vector4[] PointColors = new Vector4[SceneShader.MaxPointLights];

    private readonly float[] _distances = new float[SceneShader.MaxPointLights];

    /// <summary>Point lights in use, the first ones of the arrays.</summary>
    public int PointCount;

    /// <summary>Reads the first directional light as the sun, the nearest point lights as glows, and the scene's ambient and fog.</summary>
    public void Gather(World world, Vector3 eye)
    {
        var look = world.Look;
        ViewPosition = eye;
        Ambient = new Vector3(look.ambientLight.r, look.ambientLight.g, look.ambientLight.b);
        FogColor = new Vector4(look.fogColor.r, look.fogColor.g, look.fogColor.b, look.fog ? 1f : 0f);
        FogRange = new Vector2(look.fogStartDistance, look.fogEndDistance);
        SunColor = Vector3.Zero;
        Array.Clear(PointPositions);
        Array.Clear(PointColors);
        var haveSun = false;
        var points = 0;
        var lights = world.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.isActiveAndEnabled)
            {
                continue;
            }
            var c = light.color;
            var rgb = new Vector3(c.r, c.g, c.b) * MathF.Max(0f, light.intensity);
            if (light.type == LightType.Directional && !haveSun)
            {
                haveSun = true;
                SunDirection = VectorMath.NormalizedOrZero(light.transform.forward);
                SunColor = rgb;
            }
            else if (light.type != LightType.Directional && rgb != Vector3.Zero)
            {
                // A faded-out glow adds nothing but costs the shader's loop on every pixel: only lit ones count,
                // the nearest first when there are more than the shader takes.
                var position = light.transform.position;
                var distance = Vector3.DistanceSquared(position, eye);
                int slot;
                if (points < SceneShader.MaxPointLights)
                {
                    slot = points++;
                }
                else
                {
                    slot = FarthestSlot();
                    if (distance >= _distances[slot])
                    {
                        continue;
                    }
                }
                PointPositions[slot] = new Vector4(position, MathF.Max(0.01f, light.range));
                PointColors[slot] = new Vector4(rgb, 1f);
                _distances[slot] = distance;
            }
        }
        PointCount = points;
    }

    private int FarthestSlot()
    {
        var farthest = 0;
        for (var i = 1; i < _distances.Length; i++)
        {
            farthest = _distances[i] > _distances[farthest] ? i : farthest;
        }
        return farthest;
    }
}

using Salvo.Combat;
using Salvo.Content.Sounds;

namespace Salvo.Content.Prefabs;

/// <summary>The explosion template: blast and sound, a fading flash, a swelling fireball with a hot core, gone after three seconds.</summary>
public static class ExplosionPrefab
{
    public const int Force = 600;
    public const int Radius = 12;

    /// <summary>Builds the template under <paramref name="parent"/> (normally an inactive holder, so the template itself never fires).</summary>
    public static GameObject Create(Transform? parent, string name = "Explosion", float size = 1f)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        var blast = root.AddComponent<Explosion>();
        blast.Force = Force;
        blast.Radius = Radius;
        blast.Sounds = [.. BattleSounds.Explosions];
        root.AddComponent<DeadTime>().LifeTime = 3f;
        var light = root.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.62f, 0.25f);
        light.intensity = 4f;
        light.range = 40f * size;
        root.AddComponent<FlashLight>().LightMult = 2f;
        Ball(root.transform, "Fireball", 1.3f, 1f * size, 11f * size, new Color(1f, 0.55f, 0.12f, 0.9f), new Color(0.25f, 0.1f, 0.05f, 0f));
        Ball(root.transform, "Core", 0.6f, 0.6f * size, 6f * size, new Color(1f, 0.95f, 0.65f, 1f), new Color(1f, 0.45f, 0.1f, 0f));
        // The smoke starts inside the fireball and outgrows it only as the fire fades, so the blast first reads as fire.
        Ball(root.transform, "Smoke", 2.6f, 0.5f * size, 14f * size, new Color(0.28f, 0.25f, 0.23f, 0.5f), new Color(0.15f, 0.14f, 0.13f, 0f));
        return root;
    }

    private static void Ball(Transform parent, string name, float duration, float from, float to, Color hot, Color cool)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Sphere;
        renderer.sharedMaterial = new Material(Material.UnlitShader) { name = name, color = hot, transparent = true };
        var ball = go.AddComponent<Fireball>();
        ball.duration = duration;
        ball.startSize = from;
        ball.endSize = to;
        ball.hot = hot;
        ball.cool = cool;
    }
}

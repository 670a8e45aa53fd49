namespace Salvo.Content.Prefabs;

/// <summary>The two reticle sprites, a ring and a cross drawn in white so their tint shows the aim state, just ahead of the view.</summary>
public static class ReticlePrefab
{
    private const int Size = 64;

    /// <summary>Distance in front of the view; nearer than anything in the scene, beyond the near clip plane.</summary>
    public const float Distance = 0.5f;

    /// <summary>Pixels per world unit: a 64-pixel picture covers about a fifteenth of the view's height at that distance.</summary>
    private const float PixelsPerUnit = 1700f;

    private static Sprite? s_ring;
    private static Sprite? s_cross;
    private static Sprite? s_hit;

    public static (GameObject Ring, GameObject Cross) Create(Transform view)
    {
        return (Make(view, "Aim", s_ring ??= Draw("ReticleRing", Ring)), Make(view, "Aim1", s_cross ??= Draw("ReticleCross", Cross)));
    }

    /// <summary>The kill mark: four short strokes on the diagonals round the cross, red, hidden until a rocket kills.</summary>
    public static Combat.HitMarker HitMarker(Transform view)
    {
        var go = Make(view, "HitMarker", s_hit ??= Draw("ReticleHit", Hit));
        var renderer = go.GetComponent<SpriteRenderer>()!;
        renderer.color = new Color(1f, 0.25f, 0.2f, 1f);
        var marker = go.AddComponent<Combat.HitMarker>();
        marker.mark = renderer;
        return marker;
    }

    private static float Hit(float x, float y)
    {
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        var along = (ax + ay) * 0.7071f;
        return MathF.Abs(ax - ay) < 2.6f && along is > 12f and < 24f ? 1f : 0f;
    }

    private static GameObject Make(Transform view, string name, Sprite sprite)
    {
        var go = new GameObject(name);
        go.transform.SetParent(view, false);
        go.transform.localPosition = new Vector3(0f, 0f, Distance);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = Color.white;
        renderer.billboard = true;
        return go;
    }

    private static float Ring(float x, float y)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        return Edge(MathF.Abs(r - 26f), 2.2f);
    }

    private static float Cross(float x, float y)
    {
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        var arm = (ax < 1.6f && ay is > 7f and < 20f) || (ay < 1.6f && ax is > 7f and < 20f);
        var dot = (x * x) + (y * y) < 4f;
        return arm || dot ? 1f : 0f;
    }

    private static float Edge(float distance, float half) => Mathf.Clamp01(half + 0.5f - distance);

    private static Sprite Draw(string name, Func<float, float, float> coverage)
    {
        var texture = new Texture2D(Size, Size) { name = name };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var a = coverage(x - (Size / 2f) + 0.5f, y - (Size / 2f) + 0.5f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), PixelsPerUnit);
        sprite.name = name;
        return sprite;
    }
}

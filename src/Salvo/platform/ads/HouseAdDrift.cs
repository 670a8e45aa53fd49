namespace Salvo.Platform.Ads;

/// <summary>Slowly sways a rewarded video's poster, so the "video" reads as playing. Real time: ads do not follow the game's time scale.</summary>
public sealed class HouseAdDrift : Behaviour
{
    private Vector2 _origin;

    protected override void Start() => _origin = GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.Zero;

    protected override void Update()
    {
        if (GetComponent<RectTransform>() is { } rt)
        {
            var t = Time.unscaledTime;
            rt.anchoredPosition = _origin + new Vector2(MathF.Sin(t * 0.9f) * 18f, MathF.Cos(t * 0.7f) * 8f);
        }
    }
}

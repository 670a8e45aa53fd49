namespace Salvo.Platform.Ads;

/// <summary>The house-ads service's own object: it outlives scene loads and gives the service its per-frame turn.</summary>
public sealed class HouseAdOverlay : Behaviour
{
    internal HouseAdService? Service { get; set; }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update() => Service?.Tick(Time.unscaledDeltaTime);
}

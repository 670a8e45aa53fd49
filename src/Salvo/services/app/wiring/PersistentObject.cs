namespace Salvo.Services.App;

/// <summary>Keeps its object across scene loads (the ad facade and the start-up loader ride on one).</summary>
public class PersistentObject : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}

namespace Salvo.Services.App;

/// <summary>
/// The analytics and push start-up every scene relies on. A run starts it once, in whichever scene the run begins
/// (the start-up screen normally, a scene started directly otherwise); a scene reached from an earlier one finds it
/// already running on its object that outlives loads.
/// </summary>
public static class RunServices
{
    /// <summary>The object a run that starts past the start-up screen carries the services on.</summary>
    public const string ObjectName = "AppServices";

    /// <summary>
    /// Starts the analytics and push services on <paramref name="host"/> (or an object of their own that outlives
    /// loads) unless this run already started them.
    /// </summary>
    public static void Ensure(GameObject? host = null)
    {
        if (EngineObject.FindObjectOfType<PushServicesInitial>() is not null)
        {
            return;
        }
        if (host is null)
        {
            host = new GameObject(ObjectName);
            host.AddComponent<PersistentObject>();
        }
        host.AddComponent<PushServicesInitial>();
    }
}

namespace Salvo.Settings;

/// <summary>
/// Keeps the FULLSCREEN setting on the mode the window is in. The window changes mode by the full-screen key (F11) or
/// the desktop's own controls as well as by the settings screen; each change of mode is stored, so the settings screen
/// shows it and the next start opens the same way. Only a change counts: a run opened windowed on purpose (a
/// screenshot run) leaves the setting alone. The start-up composition puts one on a persistent object.
/// </summary>
public sealed class WindowModeKeeper : Behaviour
{
    /// <summary>The persistent object's name.</summary>
    public const string ObjectName = "WindowModeKeeper";

    private bool _seen;

    /// <summary>Makes the persistent keeper of this run.</summary>
    public static WindowModeKeeper Install() => new GameObject(ObjectName).AddComponent<WindowModeKeeper>();

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        _seen = Screen.fullScreen;
    }

    protected override void Update()
    {
        var now = Screen.fullScreen;
        if (now == _seen)
        {
            return;
        }
        _seen = now;
        var window = GameConfig.Current.Window;
        if (window.Fullscreen == now)
        {
            return;
        }
        window.Fullscreen = now;
        GameConfig.NotifyChanged();
        GameConfig.Save();
        Debug.Log($"Settings: the window went {(now ? "full screen" : "windowed")}; the setting follows");
    }
}

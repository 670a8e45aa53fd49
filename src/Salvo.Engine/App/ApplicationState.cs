namespace Salvo.Engine;

/// <summary>Per-run application facts the host sets: folders, platform identity, reachability, the opener.</summary>
public sealed class ApplicationState
{
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "salvo-data");

    public string AssetFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    /// <summary>When null, reachability is read from the machine's network interfaces.</summary>
    public NetworkReachability? Reachability { get; set; }

    public IUrlOpener? UrlOpener { get; set; }

    public bool QuitRequested { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    private bool _focused = true;

    /// <summary>Whether the window has the keyboard and pointer; the window backend sets it, tests flip it.</summary>
    public bool Focused
    {
        get => _focused;
        set
        {
            if (_focused == value)
            {
                return;
            }
            _focused = value;
            Debug.Log(value ? "Application: focus gained" : "Application: focus lost");
            FocusChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new value each time <see cref="Focused"/> changes.</summary>
    public event Action<bool>? FocusChanged;
}


namespace Salvo.Platform.Links;

/// <summary>
/// Tells the player on screen that a link could not be opened, with the address so it can be visited by hand. A strip
/// over everything at the top of the window for a few seconds of real time; it catches no pointer, so nothing under
/// it is blocked. Its object outlives scene loads and gives the opener its main-thread turn for late failures.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public const string ObjectName = "LinkNotice";
    public const float ShownSeconds = 8f;
    private const int SortingOrder = 1100;

    private GameObject? _strip;
    private Text? _body;
    private float _hideAt;

    internal ProcessUrlLauncher? Source { get; set; }

    /// <summary>The notice's words while it is up, else empty.</summary>
    public string Shown => _strip is { } s && s.activeSelf ? _body?.text ?? string.Empty : string.Empty;

    /// <summary>The run's notice, made on first use. Main thread only.</summary>
    public static LinkNotice Ensure(ProcessUrlLauncher? source)
    {
        var notice = FindObjectOfType<LinkNotice>() ?? new GameObject(ObjectName).AddComponent<LinkNotice>();
        notice.Source ??= source;
        return notice;
    }

    public void Show(string text)
    {
        Build();
        _body!.text = text;
        _strip!.SetActive(true);
        _hideAt = Time.realtimeSinceStartup + ShownSeconds;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        while (Source is not null && Source.TryTakeFailure(out var text))
        {
            Show(text);
        }
        if (_strip is { } strip && strip.activeSelf && Time.realtimeSinceStartup >= _hideAt)
        {
            strip.SetActive(false);
        }
    }

    private void Build()
    {
        if (_strip is not null)
        {
            return;
        }
        var canvas = Ui.Canvas("LinkNoticeCanvas", SortingOrder);
        canvas.transform.SetParent(transform, false);
        var panel = Ui.Panel(canvas.transform, "LinkNoticeStrip", new Color(0.08f, 0.09f, 0.08f, 0.96f), Ui.TopCenter, new Vector2(860, 120), new Vector2(0, 16));
        panel.raycastTarget = false;
        var heading = Ui.Label(panel.transform, "LinkNoticeHeading", "LINK NOT OPENED", Theme.SmallSize, Ui.TopCenter, new Vector2(820, 30), new Vector2(0, 10), color: Theme.Accent, bold: true);
        heading.raycastTarget = false;
        _body = Ui.Label(panel.transform, "LinkNoticeText", string.Empty, Theme.SmallSize - 4, Ui.TopCenter, new Vector2(820, 70), new Vector2(0, 42), TextAnchor.UpperCenter);
        _body.raycastTarget = false;
        _strip = panel.gameObject;
    }
}


namespace Salvo.Hosting;

/// <summary>
/// A small line at the top of every screen while progress cannot be saved (a read-only data folder, a full disk):
/// "progress cannot be saved: reason". Play goes on; the notice catches no pointer, so nothing under it is blocked,
/// and it goes away once a save reaches the disk again. The start-up composition puts one on a persistent object.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    /// <summary>The persistent object's name.</summary>
    public const string ObjectName = "SaveProblemNotice";

    /// <summary>Drawn over the ads' full-screen canvas, so it is seen whatever is up.</summary>
    private const int SortingOrder = 1100;

    private Canvas? _canvas;
    private Text? _label;
    private string? _shown;

    /// <summary>The line shown for a reason.</summary>
    public static string Text(string reason) => $"progress cannot be saved: {reason}";

    /// <summary>Makes the persistent notice of this run.</summary>
    public static SaveProblemNotice Install() => new GameObject(ObjectName).AddComponent<SaveProblemNotice>();

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        var problem = PlayerPrefs.SaveProblem;
        if (string.Equals(problem, _shown, StringComparison.Ordinal))
        {
            return;
        }
        _shown = problem;
        if (problem is null)
        {
            _canvas?.gameObject.SetActive(false);
            return;
        }
        if (_canvas is null || _label is null)
        {
            _canvas = Ui.Canvas("SaveProblemCanvas", SortingOrder);
            _canvas.transform.SetParent(transform, false);
            var panel = Ui.Panel(_canvas.transform, "Notice", Theme.PanelDark, Ui.TopCenter, new Vector2(980, 30), new Vector2(0, 2));
            panel.raycastTarget = false;
            _label = Ui.Label(panel.transform, "Text", string.Empty, 18, Ui.TopLeft, new Vector2(960, 30), new Vector2(10, 0), TextAnchor.MiddleLeft, Theme.Accent);
        }
        _label.text = Text(problem.Length > 72 ? problem[..72] + "..." : problem);
        _canvas.gameObject.SetActive(true);
    }
}

using Salvo.Engine.RaylibBackend;

namespace Salvo.Tests.Menus;

/// <summary>
/// Reads the screen as it is drawn now and lists what a player could not read: a text whose letters spill out of
/// its box or off the screen, a text drawn over by something later or lying on a control it is not part of, and a
/// picture or control hidden behind the banner. What a full-screen cover hides (the menu behind a dialog) is not
/// looked at.
/// </summary>
internal static class ScreenLayout
{
    private static readonly TextMeasurer? s_measurer = TextMeasurer.Create(Hosting.GameHost.DefaultAssetFolder);

    public static bool CanMeasure => s_measurer is not null;

    public static List<string> Faults(string screen)
    {
        var faults = new List<string>();
        var drawn = Canvas.GraphicsInDrawOrder().Where(Draws).ToList();
        var cover = drawn.FindLastIndex(g => g.color.a >= 0.5f && CoversScreen(Rect(g)));
        var shown = drawn.Skip(Math.Max(0, cover)).ToList();
        var controls = EngineObject.FindObjectsOfType<Selectable>()
            .Where(c => c.isActiveAndEnabled && c.GetComponent<RectTransform>() is not null && shown.Any(g => g.transform == c.transform))
            .ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i] is not Text text || s_measurer!.Measure(text) is not { } extent)
            {
                continue;
            }
            var words = Words(text);
            if (!extent.Fits)
            {
                faults.Add($"{screen}: '{words}' ({Path(text)}) overflows its box {Show(extent.Box)}: its letters cover {Show(extent.Ink)}");
            }
            if (!Inside(extent.Ink, new Rect(0, 0, Screen.width, Screen.height)))
            {
                faults.Add($"{screen}: '{words}' ({Path(text)}) runs off the screen: {Show(extent.Ink)}");
            }
            var ink = Shrink(extent.Ink, 1f);
            foreach (var over in shown.Skip(i + 1).Where(g => Overlap(ink, Rect(g))))
            {
                faults.Add($"{screen}: '{words}' ({Path(text)}) sits under {Path(over)}");
            }
            foreach (var control in controls.Where(c => !text.transform.IsChildOf(c.transform) && !c.transform.IsChildOf(text.transform) && Overlap(ink, Rect(c))))
            {
                faults.Add($"{screen}: '{words}' ({Path(text)}) lies on the control {Path(control)}");
            }
        }
        foreach (var banner in shown.Where(g => g.name == "HouseBanner"))
        {
            var strip = Rect(banner);
            foreach (var hidden in shown.TakeWhile(g => g != banner).Where(g => IsContent(g) && !CoversScreen(Rect(g)) && Overlap(Shrink(Rect(g), 1f), strip)))
            {
                faults.Add($"{screen}: {Path(hidden)} is hidden behind the banner");
            }
        }
        return faults;
    }

    /// <summary>Whether the window draws it: the same skips as the interface renderer's.</summary>
    private static bool Draws(Graphic g) =>
        g.color.a > 0.002f && g.GetComponent<RectTransform>() is { } rt && rt.screenRect.width > 0f && rt.screenRect.height > 0f
        && g is not Image { type: ImageType.Filled, fillAmount: <= 0f };

    /// <summary>What a player looks at, as opposed to a plain panel behind it: words, pictures and controls.</summary>
    private static bool IsContent(Graphic g) =>
        g is Text || g is Image { sprite: not null } || g is RawImage { texture: not null } || g.GetComponent<Selectable>() is not null;

    private static Rect Rect(Component c) => c.GetComponent<RectTransform>()!.screenRect;

    private static bool CoversScreen(Rect r) => r.x <= 1f && r.y <= 1f && r.xMax >= Screen.width - 1f && r.yMax >= Screen.height - 1f;

    private static bool Overlap(Rect a, Rect b) => a.width > 0f && a.height > 0f && a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static bool Inside(Rect a, Rect b) => a.x >= b.x - 0.5f && a.y >= b.y - 0.5f && a.xMax <= b.xMax + 0.5f && a.yMax <= b.yMax + 0.5f;

    private static Rect Shrink(Rect r, float by) => new(r.x + by, r.y + by, MathF.Max(0f, r.width - (2f * by)), MathF.Max(0f, r.height - (2f * by)));

    private static string Words(Text t)
    {
        var plain = t.PlainText.ReplaceLineEndings(" ");
        return plain.Length > 48 ? plain[..45] + "..." : plain;
    }

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t is not null && names.Count < 3; t = t.parent)
        {
            names.Insert(0, t.name);
        }
        return string.Join("/", names);
    }

    private static string Show(Rect r) => $"{r.x:0},{r.y:0} {r.width:0}x{r.height:0}";
}

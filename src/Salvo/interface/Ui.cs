/*
 * Assembles the objects that menus and notices are made of, one static call per control. Apart
 * from the canvas, which starts as a root, each builder gets its object from Child, sizes it with
 * Place or Fill, adds the visible component and returns the part a caller is likely to adjust.
 * Button and Slider are composites that call Label and Image for their inner parts. Whether a part
 * takes the pointer is decided here: Image and RawImage switch it off, while the panels and the
 * button face leave it as the component sets it.
 */
namespace Salvo.Interface;

/// <summary>
/// Builds interface objects for scene builders: canvases, panels, labels, buttons, images, sliders.
/// Positions are in canvas units (at least 1280x720, see <see cref="Engine.Canvas"/>), anchors 0..1 from the top-left of the parent.
/// </summary>
public static class Ui
{
    /// <summary>
    /// The second number grows downward, so 1 is the bottom edge: in a 1280x720 parent,
    /// BottomCenter is the point (640, 720).
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>
    /// The object has no parent when returned; a caller that wants it to live with another object
    /// parents it afterwards, as SaveProblemNotice does. A canvas with a higher sorting order is
    /// drawn over one with a lower.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Fill();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle to group children (no picture, catches nothing).</summary>
    public static RectTransform Group(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var go = Child(parent, name);
        return go.AddComponent<RectTransform>().Place(anchor, size, offset);
    }

    /// <summary>A rectangle stretched over its parent (for full-screen panels and overlays).</summary>
    public static RectTransform FillGroup(Transform parent, string name)
    {
        var go = Child(parent, name);
        return go.AddComponent<RectTransform>().Fill();
    }

    /// <summary>A coloured panel; it catches the pointer, so controls under it are blocked.</summary>
    public static Image Panel(Transform parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default, float corner = Theme.Corner)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Place(anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = corner;
        return image;
    }

    /// <summary>A full-screen panel (dialogs, overlays).</summary>
    public static Image FullPanel(Transform parent, string name, Color color)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Fill();
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>
    /// The colour is nullable because a Color cannot be a compile-time default; null becomes
    /// Theme.TextLight. The label's raycastTarget is left untouched, so a caller laying text over a
    /// control has to turn it off itself.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 box, Vector2 offset = default,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Place(anchor, box, offset);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color ?? Theme.TextLight;
        t.bold = bold;
        return t;
    }

    /// <summary>The buttons that back out of their screen or dialog: the gamepad's B and Escape press them.</summary>
    public static readonly IReadOnlySet<string> CancelButtons = new HashSet<string>(StringComparer.Ordinal)
    {
        "BackButton", "SettingsBackButton", "BackMain", "BackMissions", "BackBtn", "NoBtn", "ResumeButton", "LaterButton", "Close", "Done",
        "TutorialStartButton", "SupplyCloseButton", "CrossBtn",
    };

    /// <summary>A button with a face colour and a centred label; the listener runs on click.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset = default,
        Action? onClick = null, Color? face = null, int fontSize = Theme.BodySize)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Place(anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.color = face ?? Theme.ButtonFace;
        image.cornerRadius = Theme.Corner;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        // Decided once, from the exact, case-sensitive name: "BackButton" matches, "backbutton"
        // does not. Renaming a button in a scene builder can therefore take it off the gamepad's B
        // and Escape unless the set is changed too.
        button.cancel = CancelButtons.Contains(name);
        if (!string.IsNullOrEmpty(label))
        {
            var text = Label(go.transform, "Text", label, fontSize, Center, size, default, TextAnchor.MiddleCenter, Theme.TextLight, bold: true);
            // The label's box is as large as the button, so it would otherwise take the pointer in
            // place of the face beneath it.
            text.raycastTarget = false;
        }
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }
        return button;
    }

    /// <summary>
    /// Made for decoration: it lets the pointer through, so it can lie over a control, as the
    /// padlock cover does. With no sprite given, the colour alone is set.
    /// </summary>
    public static Image Image(Transform parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default, Sprite? sprite = null)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Place(anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// The texture may be null here and assigned later through the returned component.
    /// </summary>
    public static RawImage RawImage(Transform parent, string name, Texture? texture, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Place(anchor, size, offset);
        var image = go.AddComponent<RawImage>();
        image.texture = texture;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A horizontal bar: a dark track and a fill image whose fill amount follows the value.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? fill = null)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Place(anchor, size, offset);
        var track = go.AddComponent<Image>();
        track.color = new Color(0.1f, 0.1f, 0.1f, 0.85f);
        // Half the height gives round ends: a bar 20 units high gets a radius of 10.
        track.cornerRadius = size.Y / 2f;
        var slider = go.AddComponent<Slider>();
        var fillImage = Image(go.transform, "Fill", fill ?? Theme.Accent, TopLeft, size);
        // Replaces the placement Image just gave it, so the fill spans the whole track and only
        // fillAmount decides how much of it is seen.
        fillImage.rectTransform.Fill();
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        fillImage.cornerRadius = size.Y / 2f;
        slider.fillImage = fillImage;
        // The listener ignores the raw value it is handed and reads the normalized one, because
        // fillAmount is a fraction: on a range of 0 to 200, a value of 50 fills 0.25. Until the
        // value first changes, the bar stays at the 0 set above.
        slider.onValueChanged.AddListener(_ => fillImage.fillAmount = slider.normalizedValue);
        return slider;
    }

    /// <summary>
    /// Passing false keeps the child's local position, rotation and scale relative to the new
    /// parent, instead of recomputing them to hold its place in the world.
    /// </summary>
    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}

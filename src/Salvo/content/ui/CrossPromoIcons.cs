using VantrelAdSdk;

namespace Salvo.Content;

/// <summary>
/// Builds a cross-promotion icon for a menu: a tappable icon that opens the game's store page, the holder of
/// the next icon just right of it (the icon slides left by its own width to bring it in), and a small close button.
/// </summary>
public static class CrossPromoIcons
{
    public static readonly Vector2 DefaultSize = new(120, 120);

    /// <summary>Places an icon at <paramref name="anchor"/> of the parent (canvas units, y down) and returns its component.</summary>
    public static MiniADdIcon_script Create(Transform parent, string name, Vector2 anchor, Vector2 offset, bool switching = true, Vector2? size = null)
    {
        var box = size ?? DefaultSize;
        var frame = Ui.Group(parent, name, anchor, box, offset);
        var go = Ui.Child(frame.transform, "AdIcon");
        go.AddComponent<RectTransform>().Place(Ui.TopLeft, box, Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.cornerRadius = Theme.Corner;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;

        // The first child must be the next icon's holder.
        var next = Ui.Image(go.transform, "NextIcon", Color.white, Ui.TopLeft, box, new Vector2(box.X, 0));
        next.enabled = false;
        next.cornerRadius = Theme.Corner;

        var icon = go.AddComponent<MiniADdIcon_script>();
        icon.switchadicon = switching;
        button.onClick.AddListener(icon.OnMiniaddicon);
        var close = Ui.Button(go.transform, "Close", "X", Ui.TopRight, new Vector2(30, 30), new Vector2(6, -6), icon.OnCrossbtn, Theme.ButtonDanger, Theme.SmallSize);
        close.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0f);
        return icon;
    }
}

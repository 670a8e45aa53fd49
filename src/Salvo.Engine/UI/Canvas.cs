namespace Salvo.Engine;

/// <summary>
/// The root of an interface layer drawn over the cameras. Disabling it hides everything under it.
/// Canvases draw in order of <see cref="sortingOrder"/>; inside one, later siblings draw on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int sortingOrder { get; set; }

    /// <summary>
    /// Window pixels per canvas unit: the reference rectangle fitted inside the window, so a canvas is never narrower
    /// than 1280 units nor shorter than 720, whatever the window's aspect (a layout made for the reference keeps its room).
    /// </summary>
    public float scaleFactor => Screen.height > 0 && Screen.width > 0 ? MathF.Min(Screen.height / ReferenceHeight, Screen.width / ReferenceWidth) : 1f;

    /// <summary>The canvas's own rectangle in canvas units: at least 1280 by 720, the longer side following the window's aspect.</summary>
    public Rect canvasRect => new(0, 0, Screen.width / scaleFactor, Screen.height / scaleFactor);

    /// <summary>The interface graphics that draw this frame, back to front, as the window draws them (for layout checks and tools).</summary>
    public static List<Graphic> GraphicsInDrawOrder()
    {
        var graphics = new List<Graphic>();
        CanvasWalker.Collect(World.Current, [], graphics);
        return graphics;
    }

    /// <summary>Order of enabling, to keep canvases of equal sorting order stable.</summary>
    internal long EnableStamp { get; private set; }

    protected override void OnEnable()
    {
        EnableStamp = ++s_stamp;
        World.Current.Canvases.Add(this);
    }

    protected override void OnDisable() => World.Current.Canvases.Remove(this);

    private static long s_stamp;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        sortingOrder = ((Canvas)source).sortingOrder;
    }
}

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

    /// <summary>Window pixels per canvas unit: the window's height over the reference height.</summary>
    public float scaleFactor => Screen.height > 0 ? Screen.height / ReferenceHeight : 1f;

    /// <summary>The canvas's own rectangle in canvas units: 720 tall, as wide as the window's aspect.</summary>
    public Rect canvasRect => new(0, 0, Screen.width / scaleFactor, ReferenceHeight);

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

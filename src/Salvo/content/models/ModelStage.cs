namespace Salvo.Content.Models;

/// <summary>
/// Keeps the turning models under its object clear of two widgets on screen (the armory's arrows) at any window size:
/// the models' holder is set, at the distance from the camera it was built at, on the line through the middle of the gap
/// between the widgets, and shrunk when the widest model's turn would come nearer either widget than the margin. The
/// interface scales with the window's width and the 3D view with its height, so a narrower window needs smaller models.
/// Laid out again whenever the window or the widgets' places change.
/// </summary>
public sealed class ModelStage : Behaviour
{
    /// <summary>The widget on the left of the models and the one on their right.</summary>
    public RectTransform? left;

    public RectTransform? right;

    /// <summary>The least room between a model and either widget, in pixels.</summary>
    public float margin = 12f;

    private Vector3 _built;
    private float _builtScale = 1f;
    private float _reach;
    private Vector4 _laidFor = new(float.NaN);

    protected override void Start()
    {
        _built = transform.position;
        _builtScale = transform.localScale.X;
        _reach = TurnReach(transform);
    }

    protected override void LateUpdate()
    {
        if (left is null || right is null || Camera.main is not { } camera || _reach <= 0f)
        {
            return;
        }
        var (from, to) = (left.screenRect.xMax + margin, right.screenRect.x - margin);
        var laidFor = new Vector4(Screen.width, Screen.height, from, to);
        if (laidFor == _laidFor)
        {
            return;
        }
        _laidFor = laidFor;
        var view = camera.transform;
        var built = _built - view.position;
        var (across, up, depth) = (Vector3.Dot(built, view.right), Vector3.Dot(built, view.up), Vector3.Dot(built, view.forward));
        if (depth <= 0f || to <= from)
        {
            return;
        }
        // Seen from above, the turn is a circle and the gap a wedge from the camera: the largest circle that fits sits on
        // the wedge's middle line and touches both sides, its radius the distance out times the sine of the half angle.
        var focal = Screen.height / 2f / MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad / 2f);
        var leftAngle = MathF.Atan((from - (Screen.width / 2f)) / focal);
        var rightAngle = MathF.Atan((to - (Screen.width / 2f)) / focal);
        var (middle, half) = ((leftAngle + rightAngle) / 2f, (rightAngle - leftAngle) / 2f);
        across = depth * MathF.Tan(middle);
        transform.position = view.position + (view.right * across) + (view.up * up) + (view.forward * depth);
        var fits = depth / MathF.Cos(middle) * MathF.Sin(half) / _reach;
        transform.localScale = new Vector3(MathF.Min(_builtScale, fits * _builtScale));
    }

    /// <summary>How far from its turning axis (its own up) any point of any model under the holder reaches, in world units.</summary>
    private static float TurnReach(Transform holder)
    {
        var reach = 0f;
        for (var i = 0; i < holder.childCount; i++)
        {
            var model = holder.GetChild(i);
            var (centre, up) = (model.position, model.up);
            foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (renderer.mesh is not { } mesh)
                {
                    continue;
                }
                foreach (var vertex in mesh.vertices)
                {
                    var offset = renderer.transform.TransformPoint(vertex) - centre;
                    reach = MathF.Max(reach, (offset - (Vector3.Dot(offset, up) * up)).Length());
                }
            }
        }
        return reach;
    }
}

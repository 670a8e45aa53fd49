namespace Salvo.Content.Models;

/// <summary>
/// Keeps a turning model inside a part of the screen given as insets from the canvas's edges (canvas units, the way
/// the interface lays out): its turning axis goes to the middle of that part at a set distance from the camera, and
/// it is shrunk where its whole turn, seen in perspective, would not fit there. So no window shape pushes it off the
/// screen or under the panels around it.
/// </summary>
public sealed class ModelFit : Behaviour
{
    public float insetLeft;
    public float insetTop;
    public float insetRight;
    public float insetBottom;

    /// <summary>From the camera to the turning axis, in world units.</summary>
    public float distance = 2.7f;

    /// <summary>The scale it shows at where there is room.</summary>
    public float largestScale = 1f;

    /// <summary>Share of the part the turn may fill.</summary>
    public float margin = 0.92f;

    private float _radius = -1f;
    private float _halfHeight;
    private (int Width, int Height) _fittedFor;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (Camera.main is not { } camera || Screen.width <= 0 || Screen.height <= 0)
        {
            return;
        }
        if ((Screen.width, Screen.height) == _fittedFor)
        {
            return;
        }
        _fittedFor = (Screen.width, Screen.height);
        if (_radius < 0f)
        {
            Measure();
        }
        var units = MathF.Min(Screen.height / Canvas.ReferenceHeight, Screen.width / Canvas.ReferenceWidth);
        var area = new Rect(insetLeft * units, insetTop * units, MathF.Max(1f, Screen.width - ((insetLeft + insetRight) * units)),
            MathF.Max(1f, Screen.height - ((insetTop + insetBottom) * units)));
        var centre = new Vector3(area.x + (area.width / 2f), area.y + (area.height / 2f), 0f);
        var at = camera.ScreenPointToRay(centre).GetPoint(distance);
        // The largest scale whose whole turn, seen in perspective from the camera, stays in the area.
        var (low, high) = (0f, largestScale);
        if (!Fits(camera, at, high, Shrink(area)))
        {
            for (var step = 0; step < 14; step++)
            {
                var mid = (low + high) / 2f;
                (low, high) = Fits(camera, at, mid, Shrink(area)) ? (mid, high) : (low, mid);
            }
            high = low;
        }
        transform.position = at;
        transform.localScale = new Vector3(high, high, high);
    }

    private Rect Shrink(Rect area)
    {
        var keepX = area.width * (1f - margin) / 2f;
        var keepY = area.height * (1f - margin) / 2f;
        return new Rect(area.x + keepX, area.y + keepY, area.width - (2f * keepX), area.height - (2f * keepY));
    }

    /// <summary>Whether the cylinder the model sweeps while it turns, at this scale, projects inside the area.</summary>
    private bool Fits(Camera camera, Vector3 at, float scale, Rect area)
    {
        for (var degrees = 0; degrees < 360; degrees += 10)
        {
            var angle = degrees * Mathf.Deg2Rad;
            var rim = new Vector3(MathF.Cos(angle) * _radius, 0f, MathF.Sin(angle) * _radius) * scale;
            foreach (var up in (ReadOnlySpan<float>)[-_halfHeight, _halfHeight])
            {
                var p = camera.WorldToScreenPoint(at + rim + new Vector3(0f, up * scale, 0f));
                if (p.Z <= 0f || p.X < area.x || p.X > area.xMax || p.Y < area.y || p.Y > area.yMax)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>How far the model reaches from its turning axis and above or below its centre, in its own units.</summary>
    private void Measure()
    {
        _radius = 0.05f;
        _halfHeight = 0.05f;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.mesh is not { } mesh)
            {
                continue;
            }
            var (min, max) = mesh.bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                var own = transform.InverseTransformPoint(renderer.transform.TransformPoint(local));
                _radius = MathF.Max(_radius, MathF.Sqrt((own.X * own.X) + (own.Z * own.Z)));
                _halfHeight = MathF.Max(_halfHeight, MathF.Abs(own.Y));
            }
        }
    }
}

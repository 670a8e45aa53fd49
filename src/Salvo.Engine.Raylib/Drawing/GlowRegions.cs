namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Where one camera's glows can reach: which of the scene's point lights touch a box in the world, and the parts of
/// the view in which they can light it. Lights whose rectangles overlap are gathered into one region, so regions
/// never overlap and a pixel of the box inside none of them gets no glow at all. The renderer uses that to shade
/// glows only where they land: on a software rasteriser every pixel pays for every light in its program.
/// </summary>
internal sealed class GlowRegions
{
    private readonly ScreenRect[] _regionRects = new ScreenRect[SceneShader.MaxPointLights];
    private readonly int[] _regionMasks = new int[SceneShader.MaxPointLights];
    private readonly Vector4[] _spheres = new Vector4[SceneShader.MaxPointLights];
    private readonly Vector3[] _points = new Vector3[8 + 12];
    private Matrix4x4 _worldToView;
    private float _xScale;
    private float _yScale;
    private float _near;
    private int _lights;

    /// <summary>The camera's part of the window, in pixels from its top-left.</summary>
    public ScreenRect View { get; private set; }

    /// <summary>Regions found by the last <see cref="Find"/>, the first ones of <see cref="RegionRect"/>.</summary>
    public int RegionCount { get; private set; }

    /// <summary>
    /// Takes the lights (xyz position, w reach) and the camera: <paramref name="worldToView"/> is the runtime's
    /// row-vector view matrix (looking along +Z), <paramref name="xScale"/> and <paramref name="yScale"/> the
    /// projection's scales (1 / tan of the half angles).
    /// </summary>
    public void Prepare(ReadOnlySpan<Vector4> lights, in Matrix4x4 worldToView, float xScale, float yScale, float near, ScreenRect view)
    {
        View = view;
        _worldToView = worldToView;
        _xScale = xScale;
        _yScale = yScale;
        _near = near;
        _lights = Math.Min(lights.Length, SceneShader.MaxPointLights);
        lights[.._lights].CopyTo(_spheres);
        RegionCount = 0;
    }

    /// <summary>The box a mesh's local bounds take in the world under a (row-vector) placement.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBox((Vector3 Min, Vector3 Max) local, in Matrix4x4 placement)
    {
        var centre = Vector3.Transform((local.Min + local.Max) * 0.5f, placement);
        var e = (local.Max - local.Min) * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(placement.M11) * e.X) + (MathF.Abs(placement.M21) * e.Y) + (MathF.Abs(placement.M31) * e.Z),
            (MathF.Abs(placement.M12) * e.X) + (MathF.Abs(placement.M22) * e.Y) + (MathF.Abs(placement.M32) * e.Z),
            (MathF.Abs(placement.M13) * e.X) + (MathF.Abs(placement.M23) * e.Y) + (MathF.Abs(placement.M33) * e.Z));
        return (centre - extent, centre + extent);
    }

    /// <summary>The lights (as bits of their index) whose reach touches a box in the world.</summary>
    public int Touching((Vector3 Min, Vector3 Max) box)
    {
        var mask = 0;
        for (var i = 0; i < _lights; i++)
        {
            var s = _spheres[i];
            var centre = new Vector3(s.X, s.Y, s.Z);
            if (Vector3.DistanceSquared(Vector3.Clamp(centre, box.Min, box.Max), centre) < s.W * s.W)
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }

    /// <summary>The longest reach among the lights of a mask.</summary>
    public float LongestReach(int mask)
    {
        var reach = 0f;
        for (var i = 0; i < _lights; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                reach = MathF.Max(reach, _spheres[i].W);
            }
        }
        return reach;
    }

    public ScreenRect RegionRect(int region) => _regionRects[region];

    /// <summary>The lights whose light can land inside a region.</summary>
    public int RegionMask(int region) => _regionMasks[region];

    /// <summary>
    /// Finds the regions of the view where the lights of a mask can light a box: for each light, the rectangle its
    /// reach (as a box) shares with the box covers on the screen, joined while any two overlap.
    /// </summary>
    public void Find(int mask, (Vector3 Min, Vector3 Max) box)
    {
        RegionCount = 0;
        for (var i = 0; i < _lights; i++)
        {
            if ((mask & (1 << i)) == 0)
            {
                continue;
            }
            var s = _spheres[i];
            var reach = new Vector3(s.W);
            var centre = new Vector3(s.X, s.Y, s.Z);
            var lit = (Vector3.Max(box.Min, centre - reach), Vector3.Min(box.Max, centre + reach));
            var rect = Project(lit);
            if (rect.IsEmpty)
            {
                continue;
            }
            _regionRects[RegionCount] = rect;
            _regionMasks[RegionCount] = 1 << i;
            RegionCount++;
        }
        Merge();
    }

    /// <summary>
    /// The window rectangle a world box covers: its corners, and where its edges cross the near plane, projected.
    /// Empty when it lies outside the view or wholly behind the near plane.
    /// </summary>
    public ScreenRect Project((Vector3 Min, Vector3 Max) box)
    {
        if (box.Min.X > box.Max.X || box.Min.Y > box.Max.Y || box.Min.Z > box.Max.Z)
        {
            return default;
        }
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var c = 0; c < 8; c++)
        {
            var world = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
            corners[c] = Vector3.Transform(world, _worldToView);
        }
        var count = 0;
        for (var c = 0; c < 8; c++)
        {
            if (corners[c].Z >= _near)
            {
                _points[count++] = corners[c];
            }
            // The box's edges join corners that differ in one bit; each edge is met once, from its lower corner.
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((c & bit) != 0)
                {
                    continue;
                }
                var a = corners[c];
                var b = corners[c | bit];
                if ((a.Z < _near) != (b.Z < _near))
                {
                    _points[count++] = Vector3.Lerp(a, b, (_near - a.Z) / (b.Z - a.Z));
                }
            }
        }
        if (count == 0)
        {
            return default;
        }
        var left = float.MaxValue;
        var right = float.MinValue;
        var top = float.MinValue;
        var bottom = float.MaxValue;
        for (var p = 0; p < count; p++)
        {
            var v = _points[p];
            var z = MathF.Max(v.Z, _near);
            left = MathF.Min(left, v.X / z * _xScale);
            right = MathF.Max(right, v.X / z * _xScale);
            top = MathF.Max(top, v.Y / z * _yScale);
            bottom = MathF.Min(bottom, v.Y / z * _yScale);
        }
        var view = View;
        // Far outside the view the numbers are only clamped; a pixel of margin keeps the rasteriser's rounding inside.
        left = Math.Clamp(left, -2f, 2f);
        right = Math.Clamp(right, -2f, 2f);
        top = Math.Clamp(top, -2f, 2f);
        bottom = Math.Clamp(bottom, -2f, 2f);
        var x0 = (int)MathF.Floor(view.X + ((left + 1f) * 0.5f * view.Width)) - 1;
        var x1 = (int)MathF.Ceiling(view.X + ((right + 1f) * 0.5f * view.Width)) + 1;
        var y0 = (int)MathF.Floor(view.Y + ((1f - top) * 0.5f * view.Height)) - 1;
        var y1 = (int)MathF.Ceiling(view.Y + ((1f - bottom) * 0.5f * view.Height)) + 1;
        return ScreenRect.FromEdges(x0, y0, x1, y1).Intersect(view);
    }

    private void Merge()
    {
        // Joining two regions can make the joint one overlap a third: start over until no two overlap.
        var joined = true;
        while (joined)
        {
            joined = false;
            for (var a = 0; a < RegionCount && !joined; a++)
            {
                for (var b = a + 1; b < RegionCount; b++)
                {
                    if (!_regionRects[a].Overlaps(_regionRects[b]))
                    {
                        continue;
                    }
                    _regionRects[a] = _regionRects[a].Union(_regionRects[b]);
                    _regionMasks[a] |= _regionMasks[b];
                    RegionCount--;
                    _regionRects[b] = _regionRects[RegionCount];
                    _regionMasks[b] = _regionMasks[RegionCount];
                    joined = true;
                    break;
                }
            }
        }
    }
}

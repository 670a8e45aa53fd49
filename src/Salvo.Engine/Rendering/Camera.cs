using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// A view of the scene. Every enabled camera draws, in order of <see cref="depth"/>; a disabled one draws nothing.
/// The main camera is the first enabled camera tagged "MainCamera".
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 2000f;

    public float depth { get; set; }

    /// <summary>Bit per layer; a renderer draws in this camera when its object's layer bit is set.</summary>
    public int cullingMask { get; set; } = -1;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The part of the window it draws into, in 0..1 (x, y from the top-left, width, height).</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var c = (Camera)source;
        _fieldOfView = c._fieldOfView;
        nearClipPlane = c.nearClipPlane;
        farClipPlane = c.farClipPlane;
        depth = c.depth;
        cullingMask = c.cullingMask;
        clearFlags = c.clearFlags;
        backgroundColor = c.backgroundColor;
        rect = c.rect;
    }

    public float aspect => Screen.height > 0 ? (Screen.width * rect.width) / (Screen.height * rect.height) : 16f / 9f;

    /// <summary>The earliest created enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in World.Current.Cameras)
            {
                if (c.isActiveAndEnabled && c.CompareTag(MainCameraTag) && (best is null || c.gameObject.ObjectIndex < best.gameObject.ObjectIndex))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>The enabled cameras in drawing order: lowest depth first, equal depths in creation order.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var list = World.Current.Cameras.ToArray();
            SortForDrawing(list);
            return list;
        }
    }

    /// <summary>Sorts cameras into drawing order without allocating (an insertion sort: there are only a few).</summary>
    internal static void SortForDrawing(IList<Camera> cameras)
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(cameras[j], c))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b) =>
        a.depth > b.depth || (a.depth == b.depth && a.gameObject.ObjectIndex > b.gameObject.ObjectIndex);

    internal override void WentLive(World world) => world.Cameras.Add(this);

    internal override void WentDormant(World world) => world.Cameras.Remove(this);

    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>Row-vector view matrix (world to camera space; camera looks along +Z).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var view);
            return view;
        }
    }

    /// <summary>A turn on top of the camera's own that only the drawn picture takes (a shake); rays, screen points and aim ignore it.</summary>
    public Quaternion viewShake { get; set; } = Quaternion.Identity;

    /// <summary>The view matrix the picture is drawn with: <see cref="worldToCameraMatrix"/> turned by <see cref="viewShake"/>.</summary>
    public Matrix4x4 drawnWorldToCameraMatrix
    {
        get
        {
            if (viewShake.IsIdentity)
            {
                return worldToCameraMatrix;
            }
            var turned = Quaternion.Concatenate(viewShake, transform.rotation);
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(turned) * Matrix4x4.CreateTranslation(transform.position), out var view);
            return view;
        }
    }

    /// <summary>A ray from the camera through a screen point (pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var vx = ((screenPoint.X / Math.Max(1, Screen.width)) - rect.x) / rect.width;
        var vy = ((screenPoint.Y / Math.Max(1, Screen.height)) - rect.y) / rect.height;
        return ViewportPointToRay(new Vector3(vx, vy, 0));
    }

    /// <summary>A ray through a viewport point (0..1 from the top-left).</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        var tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        var x = ((viewportPoint.X * 2f) - 1f) * tan * aspect;
        var y = (1f - (viewportPoint.Y * 2f)) * tan;
        var dir = Vector3.Transform(Vector3.Normalize(new Vector3(x, y, 1f)), transform.rotation);
        return new Ray(transform.position, dir);
    }

    /// <summary>Screen pixels (from the top-left) and the distance in front of the camera as Z; Z below 0 is behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint, worldToCameraMatrix);
        var tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0);
        }
        var nx = local.X / (local.Z * tan * aspect);
        var ny = local.Y / (local.Z * tan);
        var vx = (nx + 1f) / 2f;
        var vy = (1f - ny) / 2f;
        return new Vector3(((vx * rect.width) + rect.x) * Screen.width, ((vy * rect.height) + rect.y) * Screen.height, local.Z);
    }
}

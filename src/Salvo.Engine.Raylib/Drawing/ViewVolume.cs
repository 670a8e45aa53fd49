namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// What one camera can see: its view space looks along +z with x to the right and y up, bounded by the near and far
/// planes and the four sides the field of view opens. A mesh whose bounding sphere lies wholly outside one of them is
/// not handed to the driver: on a software rasteriser even a draw that ends up clipped away pays for its vertices.
/// </summary>
internal struct ViewVolume
{
    private Matrix4x4 _worldToView;
    private float _tanX;
    private float _tanY;
    private float _sideX;
    private float _sideY;
    private float _near;
    private float _far;

    /// <param name="worldToView">The runtime's world-to-camera matrix (row vectors).</param>
    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height of the camera's part of the window.</param>
    public void Set(in Matrix4x4 worldToView, float fieldOfView, float aspect, float near, float far)
    {
        _worldToView = worldToView;
        _tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        // Distances to the side planes are measured along their unit normals.
        _sideX = 1f / MathF.Sqrt(1f + (_tanX * _tanX));
        _sideY = 1f / MathF.Sqrt(1f + (_tanY * _tanY));
        _near = near;
        _far = far;
    }

    /// <summary>False only when the sphere around the world box lies wholly outside the volume.</summary>
    public readonly bool MaySee(Vector3 boxMin, Vector3 boxMax)
    {
        var radius = (boxMax - boxMin).Length() * 0.5f;
        var c = Vector3.Transform((boxMin + boxMax) * 0.5f, _worldToView);
        if (c.Z + radius < _near || c.Z - radius > _far)
        {
            return false;
        }
        var x = MathF.Abs(c.X);
        var y = MathF.Abs(c.Y);
        return (x - (c.Z * _tanX)) * _sideX <= radius && (y - (c.Z * _tanY)) * _sideY <= radius;
    }
}

namespace Salvo.Engine.RaylibBackend;

/// <summary>Where a program of ours works out the distance fog.</summary>
internal enum FogShading
{
    /// <summary>No fog: the surface lies nearer than where the fog starts, or the scene has none.</summary>
    None,

    /// <summary>At each pixel, from its own distance to the eye.</summary>
    PerPixel,

    /// <summary>
    /// At each vertex, blended across the triangle: for small surfaces given as corners in world space, where a
    /// copy's centre is not known to the program (particles in raylib's batch of quads).
    /// </summary>
    PerVertex,
}

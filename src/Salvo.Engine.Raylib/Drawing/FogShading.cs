namespace Salvo.Engine.RaylibBackend;

/// <summary>Where a program of ours works out the distance fog.</summary>
internal enum FogShading
{
    /// <summary>No fog: the surface lies nearer than where the fog starts, or the scene has none.</summary>
    None,

    /// <summary>At each pixel, from its own distance to the eye.</summary>
    PerPixel,

    /// <summary>Once for each instanced copy, from its centre: for small copies facing the eye (particles).</summary>
    PerCopy,
}

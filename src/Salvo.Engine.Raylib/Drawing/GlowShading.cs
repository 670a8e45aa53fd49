namespace Salvo.Engine.RaylibBackend;

/// <summary>Where a program of ours works out the glows (point lights) it takes.</summary>
internal enum GlowShading
{
    /// <summary>No glows: the sun and ambient only.</summary>
    None,

    /// <summary>At each vertex, blended across the triangle: the cost follows the vertices, not the pixels.</summary>
    PerVertex,

    /// <summary>At each pixel: for a large surface of few vertices (the ground), where per vertex would miss them.</summary>
    PerPixel,
}

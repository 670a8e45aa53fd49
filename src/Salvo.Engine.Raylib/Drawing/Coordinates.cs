namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// The one place where our space meets OpenGL's. The runtime is left-handed (Y up, +Z forward) and uses row-vector
/// matrices; raylib takes column-vector matrices and a clip space whose camera looks down -Z. Instead of mirroring every
/// mesh, the projection maps our view space (looking along +Z) straight to clip space. That keeps vertex data as the
/// runtime holds it, but front faces then wind clockwise on screen, so the culled face is swapped while the scene draws.
/// </summary>
internal static class Coordinates
{
    /// <summary>rlgl's RL_CULL_FACE_FRONT: culls counter-clockwise faces, which are our back faces.</summary>
    public const int SceneCullFace = 0;

    /// <summary>rlgl's RL_CULL_FACE_BACK, raylib's default for its own 2D drawing.</summary>
    public const int InterfaceCullFace = 1;

    /// <summary>A perspective projection for a left-handed view space, as a raylib (column-vector) matrix.</summary>
    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near * 1.01f);
        var ys = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var xs = ys / MathF.Max(aspect, 1e-4f);
        var rowVector = new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
        return ToRaylib(rowVector);
    }

    /// <summary>A runtime (row-vector) matrix as raylib expects it.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Raylib_cs.Color ToRaylib(Color c, float alphaScale) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaScale));

    public static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}

using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// The one place that knows how the engine's conventions meet raylib's: colours to bytes, row-vector
/// matrices to raylib's column-vector layout, and the z mirror between our left-handed world and
/// OpenGL's right-handed eye space.
/// </summary>
internal static class RaylibConvert
{
    /// <summary>Negates z: applied once, on the view side, so models and lights stay in world space.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static RlColor ToRaylib(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>A System.Numerics matrix (v * M) in the memory layout raylib reads (M * v).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>The OpenGL view for a camera's world-to-camera matrix: camera space with z negated (looking down -z).</summary>
    public static Matrix4x4 GlView(in Matrix4x4 worldToCamera) => ToRaylib(worldToCamera * MirrorZ);

    /// <summary>Screen point (bottom-left origin, y up) to raylib's top-left pixel coordinates.</summary>
    public static Vector2 ToTopLeft(Vector2 bottomLeft, int screenHeight) => new(bottomLeft.X, screenHeight - bottomLeft.Y);
}

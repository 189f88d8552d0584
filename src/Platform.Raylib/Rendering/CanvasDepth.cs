namespace Skeeter.Platform.Raylib;

/// <summary>Where a point at some distance in front of a camera lands in its depth range, as the window's projection maps it.</summary>
internal static class CanvasDepth
{
    /// <summary>
    /// Normalised device depth (-1 near, 1 far) of a point <paramref name="distance"/> world units in
    /// front of <paramref name="camera"/>, kept just inside the range so a canvas past the far plane
    /// still draws, at the back.
    /// </summary>
    public static float Ndc(Camera camera, float distance)
    {
        double n = camera.NearClipPlane, f = camera.FarClipPlane, d = distance;
        double ndc = camera.Orthographic
            ? (2.0 * d - f - n) / (f - n)
            : (f + n) / (f - n) - 2.0 * f * n / ((f - n) * Math.Max(d, n));
        return (float)Math.Clamp(ndc, -0.99999, 0.99999);
    }
}

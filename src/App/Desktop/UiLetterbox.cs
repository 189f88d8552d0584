using Skeeter.Platform;

namespace Skeeter.App.Desktop;

/// <summary>
/// The band of the window the portrait UI lays out in: the whole window when it is at most as wide
/// as the UI's shape, else a centred band of that shape, full height, so a wide window never
/// stretches the layout sideways. Rectangles are screen pixels from the bottom-left.
/// </summary>
public static class UiLetterbox
{
    /// <summary>Width over height of the UI's reference layout (750 x 1334).</summary>
    public const float PortraitAspect = 750f / 1334f;

    public static Rect Compute(int width, int height, float aspect = PortraitAspect)
    {
        if (width <= 0 || height <= 0)
            return new Rect(0f, 0f, Math.Max(width, 1), Math.Max(height, 1));
        int band = (int)MathF.Round(height * aspect);
        if (band >= width)
            return new Rect(0f, 0f, width, height);
        return new Rect((width - band) / 2, 0f, band, height);
    }
}

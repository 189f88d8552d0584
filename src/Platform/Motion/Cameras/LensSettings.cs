namespace Skeeter.Platform;

/// <summary>The lens a virtual camera asks of the real camera.</summary>
public record struct LensSettings(float FieldOfView, float OrthographicSize)
{
    public static LensSettings Default => new(60f, 5f);

    public static LensSettings Lerp(LensSettings a, LensSettings b, float t) =>
        new(Vectors.Lerp(a.FieldOfView, b.FieldOfView, t), Vectors.Lerp(a.OrthographicSize, b.OrthographicSize, t));
}

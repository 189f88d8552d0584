namespace Skeeter.Platform;

/// <summary>Text measurement supplied by the backend that draws the text, so layout matches the pixels.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    float MeasureWidth(FontAsset? font, float size, ReadOnlySpan<char> text);

    /// <summary>Distance between two baselines at <paramref name="size"/> pixels.</summary>
    float LineHeight(FontAsset? font, float size);
}

/// <summary>
/// The headless metric: every character advances half the font size and lines are 1.2 sizes apart,
/// so layout is deterministic without a font file.
/// </summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    public const float AdvancePerSize = 0.5f;
    public const float LineHeightPerSize = 1.2f;

    public static FixedAdvanceFontMetrics Instance { get; } = new();

    public float MeasureWidth(FontAsset? font, float size, ReadOnlySpan<char> text) => text.Length * size * AdvancePerSize;

    public float LineHeight(FontAsset? font, float size) => size * LineHeightPerSize;
}

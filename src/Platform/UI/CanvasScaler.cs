using System.Numerics;

namespace Skeeter.Platform;

/// <summary>Whether a canvas keeps a fixed pixel scale or scales with the screen size.</summary>
public enum ScaleMode
{
    ConstantPixelSize = 0,
    ScaleWithScreenSize = 1,
}

/// <summary>How a scaler reconciles a screen of another shape with its reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width (0) and the height (1) by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The canvas is never smaller than the reference resolution.</summary>
    Expand = 1,

    /// <summary>The canvas is never larger than the reference resolution.</summary>
    Shrink = 2,
}

/// <summary>Chooses the scale factor of a root screen canvas on the same object.</summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(750f, 1334f);

    private ScaleMode _uiScaleMode = ScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private ScreenMatchMode _screenMatchMode;
    private float _matchWidthOrHeight;
    private float _scaleFactor = 1f;

    [Authored]
    public ScaleMode UiScaleMode
    {
        get => _uiScaleMode;
        set => LayoutStamp.Set(ref _uiScaleMode, value);
    }

    [Authored]
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => LayoutStamp.Set(ref _referenceResolution, value);
    }

    [Authored]
    public ScreenMatchMode ScreenMatchMode
    {
        get => _screenMatchMode;
        set => LayoutStamp.Set(ref _screenMatchMode, value);
    }

    /// <summary>0 = match the width, 1 = match the height; between blends in log space.</summary>
    [Authored]
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => LayoutStamp.Set(ref _matchWidthOrHeight, value);
    }

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => LayoutStamp.Set(ref _scaleFactor, value);
    }

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize)
            return ScaleFactor;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
            return 1f;
        float logW = MathF.Log2(screenSize.X / reference.X);
        float logH = MathF.Log2(screenSize.Y / reference.Y);
        float log = ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(logW, logH),
            ScreenMatchMode.Shrink => MathF.Max(logW, logH),
            _ => logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f),
        };
        return MathF.Pow(2f, log);
    }

    protected override void OnEnable() => LayoutStamp.NoteInputChanged();

    protected override void OnDisable() => LayoutStamp.NoteInputChanged();
}

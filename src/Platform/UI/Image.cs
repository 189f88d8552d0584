using System.Numerics;

namespace Skeeter.Platform;

public enum ImageType
{
    Simple = 0,

    /// <summary>9-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced = 1,
    Filled = 3,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 4,
}

/// <summary>Where a fill starts. Horizontal: Left, Right. Vertical: Bottom, Top. Radial: Bottom, Right, Top, Left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>A sprite (or a plain colour without one) drawn over the widget's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private IWidgetSprite? _sprite;

    /// <summary>None (or a destroyed sprite) draws the plain colour.</summary>
    [Authored]
    public IWidgetSprite? Sprite
    {
        get => Widgets.IsAlive(_sprite) ? _sprite : null;
        set => _sprite = value;
    }

    [Authored]
    public ImageType Type { get; set; }

    /// <summary>Simple and filled images shrink to the sprite's aspect, keeping the pivot in place.</summary>
    [Authored]
    public bool PreserveAspect { get; set; }

    [Authored]
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>See <see cref="Platform.FillOrigin"/> for the values of each method.</summary>
    [Authored]
    public int FillOrigin { get; set; }

    [Authored]
    public bool FillClockwise { get; set; } = true;

    [Authored]
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    [Authored]
    public bool FillCenter { get; set; } = true;

    /// <summary>Canvas units per sprite pixel of a 9-slice border are 1 divided by this.</summary>
    [Authored]
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixels (its anchors collapse to a point).</summary>
    public void SetNativeSize()
    {
        var sprite = Sprite;
        if (sprite is null)
            return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = sprite.Size;
    }

    /// <summary>The rectangle drawn into: the widget's rectangle, fitted to the sprite's aspect when asked.</summary>
    public Rect DrawRect()
    {
        var r = RectTransform.Rect;
        var sprite = Sprite;
        if (!PreserveAspect || Type == ImageType.Sliced || sprite is null || sprite.Size.X <= 0f || sprite.Size.Y <= 0f || r.Width <= 0f || r.Height <= 0f)
            return r;
        float spriteAspect = sprite.Size.X / sprite.Size.Y;
        float rectAspect = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }

        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    internal override void Emit(UIDrawList list, in UIDrawContext context)
    {
        var rect = DrawRect();
        var m = Transform.LocalToWorldMatrix;
        var color = context.Apply(Color, Tint);
        var sprite = Sprite;
        var uv = sprite is null ? new Vector4(0f, 0f, 1f, 1f) : sprite.UV;
        var command = new UIDrawCommand
        {
            Kind = UIDrawKind.Mesh,
            Source = GameObject,
            SortingOrder = context.SortingOrder,
            Sprite = sprite,
            Color = color,
            FirstIndex = list.Indices.Count,
        };
        context.SetCorners(ref command, m, rect);

        var emitter = new ImageGeometry(list, context, m, color);
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                emitter.Sliced(rect, uv, sprite.Border / MathF.Max(PixelsPerUnitMultiplier, 1e-6f), sprite.Size, FillCenter);
                break;
            case ImageType.Filled:
                emitter.Filled(rect, uv, FillMethod, FillOrigin, FillClockwise, _fillAmount);
                break;
            default:
                emitter.Quad(rect, uv);
                break;
        }

        command.IndexCount = list.Indices.Count - command.FirstIndex;
        if (command.IndexCount > 0)
            list.Commands.Add(command);
    }
}

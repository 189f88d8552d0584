using System.Numerics;

namespace Skeeter.Platform;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (a word wider than the rectangle breaks between characters).</summary>
    Wrap,

    /// <summary>Lines break only at '\n' and may run past the rectangle.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit in the rectangle's height are dropped.</summary>
    Truncate,
    Overflow,
}

/// <summary>
/// A string drawn in a font inside the widget's rectangle. Lines are laid out here with the
/// backend's <see cref="IFontMetrics"/>, so the headless game and the window agree on them; the
/// backend only draws each line at its place.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;

    [Authored]
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    [Authored]
    public FontAsset? Font { get; set; }

    [Authored]
    public int FontSize { get; set; } = 14;

    /// <summary>Multiplies the font's line height.</summary>
    [Authored]
    public float LineSpacing { get; set; } = 1f;

    [Authored]
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    [Authored]
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    [Authored]
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Drawn around the glyphs, offset by ± its distance on each axis (canvas units).</summary>
    [Authored]
    public TextEffect? Outline { get; set; }

    /// <summary>Drawn once behind the glyphs at its distance (canvas units; y up, so a drop is negative).</summary>
    [Authored]
    public TextEffect? Shadow { get; set; }

    /// <summary>Width of the longest line without wrapping, with the engine's font metrics.</summary>
    public float PreferredWidth
    {
        get
        {
            var metrics = GameObject.Engine.UI.FontMetrics;
            float widest = 0f;
            int start = 0;
            for (int i = 0; i <= _value.Length; i++)
            {
                if (i == _value.Length || _value[i] == '\n')
                {
                    widest = MathF.Max(widest, metrics.MeasureWidth(Font, FontSize, _value.AsSpan(start, i - start)));
                    start = i + 1;
                }
            }

            return widest;
        }
    }

    internal override void Emit(UIDrawList list, in UIDrawContext context)
    {
        if (_value.Length == 0 || FontSize <= 0)
            return;
        var rect = RectTransform.Rect;
        var m = Transform.LocalToWorldMatrix;
        int firstLine = list.Lines.Count;
        TextLayout.Layout(this, rect, context.FontMetrics, list.Lines, context, m);
        int lineCount = list.Lines.Count - firstLine;
        if (lineCount == 0)
            return;

        var origin = context.ToScreen(m, Vector2.Zero);
        var unitX = context.ToScreen(m, Vector2.UnitX) - origin;
        var unitY = context.ToScreen(m, Vector2.UnitY) - origin;
        float pixelScale = unitY.Length();
        var command = new UIDrawCommand
        {
            Kind = UIDrawKind.Text,
            Source = GameObject,
            SortingOrder = context.SortingOrder,
            Text = _value,
            Font = Font,
            FontSize = FontSize * pixelScale,
            Color = context.Apply(Color, Tint),
            FirstLine = firstLine,
            LineCount = lineCount,
            Rotation = MathF.Atan2(unitX.Y, unitX.X) * Rotations.Rad2Deg,
            Outline = Scaled(Outline, context, pixelScale),
            Shadow = Scaled(Shadow, context, pixelScale),
        };
        context.SetCorners(ref command, m, rect);
        list.Commands.Add(command);
    }

    private TextEffect? Scaled(TextEffect? effect, in UIDrawContext context, float pixelScale)
    {
        if (effect is not { } e)
            return null;
        return new TextEffect(context.Apply(e.Color, Tint), e.Distance * pixelScale);
    }
}

using System.Numerics;

namespace Skeeter.Platform;

/// <summary>Breaks a text into lines that fit its rectangle and places them by the text's alignment.</summary>
internal static class TextLayout
{
    public static void Layout(Text text, Rect rect, IFontMetrics metrics, GrowBuffer<UITextLine> lines, in UIDrawContext context, in Matrix4x4 m)
    {
        var value = text.Value;
        float size = text.FontSize;
        float lineHeight = metrics.LineHeight(text.Font, size) * text.LineSpacing;
        bool wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap;
        int first = lines.Count;

        // Pass 1: line slices with their widths (positions filled in pass 2).
        int start = 0;
        while (true)
        {
            int end = NextBreak(value, start, wrap ? rect.Width : float.PositiveInfinity, text.Font, size, metrics, out int next);
            var slice = value.AsSpan(start, end - start).TrimEnd(' ');
            lines.Add(new UITextLine(start, slice.Length, default, metrics.MeasureWidth(text.Font, size, slice)));
            if (next >= value.Length)
                break;
            start = next;
        }

        int count = lines.Count - first;
        if (text.VerticalOverflow == VerticalWrapMode.Truncate && lineHeight > 0f)
        {
            int fit = (int)MathF.Floor((rect.Height + 1e-3f) / lineHeight);
            count = Math.Clamp(fit, 0, count);
        }

        float block = count * lineHeight;
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - block) * 0.5f,
            _ => rect.YMin + block,
        };

        for (int i = 0; i < count; i++)
        {
            ref var line = ref lines[first + i];
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            line = line with { TopLeft = context.ToScreen(m, new Vector2(x, top - i * lineHeight)) };
        }

        lines.TruncateTo(first + count);
    }

    /// <summary>
    /// The end of the line starting at <paramref name="start"/> (exclusive) and where the next line
    /// starts: at a '\n', at the last space that keeps the line within <paramref name="width"/>,
    /// or, for a single word too wide, at the last character that fits (at least one).
    /// </summary>
    private static int NextBreak(string value, int start, float width, FontAsset? font, float size, IFontMetrics metrics, out int next)
    {
        int newline = value.IndexOf('\n', start);
        int hardEnd = newline < 0 ? value.Length : newline;
        if (float.IsPositiveInfinity(width) || metrics.MeasureWidth(font, size, value.AsSpan(start, hardEnd - start).TrimEnd(' ')) <= width)
        {
            next = newline < 0 ? value.Length : newline + 1;
            return hardEnd;
        }

        int lastSpace = -1;
        int fitEnd = start;
        for (int i = start + 1; i <= hardEnd; i++)
        {
            if (metrics.MeasureWidth(font, size, value.AsSpan(start, i - start).TrimEnd(' ')) > width)
                break;
            fitEnd = i;
            if (i < hardEnd && value[i] == ' ')
                lastSpace = i;
        }

        if (lastSpace > start)
        {
            next = lastSpace + 1;
            while (next < hardEnd && value[next] == ' ')
                next++;
            return lastSpace;
        }

        fitEnd = Math.Max(fitEnd, start + 1);
        next = fitEnd;
        return fitEnd;
    }
}

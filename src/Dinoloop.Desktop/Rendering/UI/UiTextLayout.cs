using Dinoloop.Platform.UI;

namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>
/// Lays a UI text out in its rect: hard breaks at '\n', word wrap to the rect's width, shrink-to-fit down to the
/// text's smallest size, and the 9-way alignment. Middle rows centre the capitals (what reads as centred on a
/// button); lower rows keep the descenders inside the rect.
/// </summary>
public static class UiTextLayout
{
    private const float SHRINK_STEP = 0.06f;

    /// <summary>Fills <paramref name="lines"/> and returns the font size used.</summary>
    public static float Layout(string text, float width, float height, float fontSize, float minSize, bool wrap, bool autoFit,
        TextAnchor alignment, FontMetrics metrics, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        ArgumentNullException.ThrowIfNull(lines);
        float size = MathF.Max(1f, fontSize);
        float floor = MathF.Max(1f, MathF.Min(minSize, size));
        while (true)
        {
            Break(text, wrap ? width / size : float.PositiveInfinity, metrics, lines);
            if (!autoFit || size <= floor || Fits(lines, width, height, size, metrics))
            {
                break;
            }
            size = MathF.Max(floor, size - MathF.Max(1f, size * SHRINK_STEP));
        }
        Place(lines, width, height, size, alignment, metrics);
        return size;
    }

    private static bool Fits(List<TextLine> lines, float width, float height, float size, FontMetrics m)
    {
        float widest = 0f;
        foreach (var l in lines)
        {
            widest = MathF.Max(widest, l.Width);
        }
        float block = ((lines.Count - 1) * m.LineHeight + m.Ascender + m.Descender) * size;
        return widest * size <= width + 0.5f && block <= height + 0.5f;
    }

    /// <summary>Splits into lines no wider than <paramref name="maxEms"/> where a space allows; widths in ems for now.</summary>
    private static void Break(string text, float maxEms, FontMetrics m, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        float lineWidth = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, lineWidth, 0f, 0f));
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            char c = text[i];
            float advance = m.Advance(c);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            else if (lineWidth + advance > maxEms && lastSpace > lineStart)
            {
                // Break at the last space: the line ends before it, the next starts after it.
                lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace, 0f, 0f));
                lineStart = lastSpace + 1;
                lineWidth = Measure(text, lineStart, i, m);
                lastSpace = -1;
            }
            lineWidth += advance;
        }
    }

    private static float Measure(string text, int from, int to, FontMetrics m)
    {
        float w = 0f;
        for (int i = from; i < to; i++)
        {
            w += m.Advance(text[i]);
        }
        return w;
    }

    private static void Place(List<TextLine> lines, float width, float height, float size, TextAnchor alignment, FontMetrics m)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float lineHeight = m.LineHeight * size;
        float span = (lines.Count - 1) * lineHeight;
        float first = row switch
        {
            0 => m.Ascender * size,
            1 => height * 0.5f - (span - m.CapHeight * size) * 0.5f,
            _ => height - m.Descender * size - span,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            float w = l.Width * size;
            float left = column switch
            {
                0 => 0f,
                1 => (width - w) * 0.5f,
                _ => width - w,
            };
            lines[i] = l with { Width = w, Left = left, Baseline = first + i * lineHeight };
        }
    }
}

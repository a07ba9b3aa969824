namespace Engine.UI;

/// <summary>One laid-out line: a span of the source text and its width in layout units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Splits text into lines: at line breaks always, and at spaces (or mid-word if a word alone is too wide) when wrapping.</summary>
public static class TextLayout
{
    public static void Lines(string text, UiFont font, float size, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap && maxWidth > 0f) Wrap(text, lineStart, end, font, size, maxWidth, lines);
            else lines.Add(new TextLine(lineStart, end - lineStart, font.Measure(text.AsSpan(lineStart, end - lineStart), size)));
            lineStart = i + 1;
        }
    }

    private static void Wrap(string text, int start, int end, UiFont font, float size, float maxWidth, List<TextLine> lines)
    {
        if (start == end) { lines.Add(new TextLine(start, 0, 0f)); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            float width = 0f;
            int lastSpace = -1;
            float widthAtSpace = 0f;
            int i = lineStart;
            for (; i < end; i++)
            {
                float advance = font.Advance(text[i], size);
                if (text[i] == ' ') { lastSpace = i; widthAtSpace = width; }
                if (width + advance > maxWidth && i > lineStart) break;
                width += advance;
            }
            if (i == end) { lines.Add(new TextLine(lineStart, end - lineStart, width)); return; }
            if (lastSpace > lineStart)
            {
                // A run of spaces at the break belongs to neither line.
                int lineEnd = lastSpace;
                while (lineEnd > lineStart && text[lineEnd - 1] == ' ') lineEnd--;
                float lineWidth = lineEnd == lastSpace ? widthAtSpace : font.Measure(text.AsSpan(lineStart, lineEnd - lineStart), size);
                lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
                lineStart = lastSpace + 1;
            }
            else
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i;
            }
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }
}

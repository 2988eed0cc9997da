using System.Numerics;
using Keywood.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Keywood.Engine.Desktop;

/// <summary>Text layout: line breaks, wrapping (between words or CJK characters), best fit, alignment, outline.</summary>
public static partial class UiPainter
{
    private static readonly Vector2[] OutlineOffsets = [new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f)];

    private static void DrawText(Text t, in UiDrawItem it, Font font)
    {
        // A number the label keeps in a buffer is drawn without a string; other text as the translator shows it.
        ReadOnlySpan<char> s = t.ShownChars;
        if (s.Length == 0 || it.color.a <= 0.002f || font.BaseSize <= 0) return;
        Rect r = it.screen;
        float ppu = it.pixelsPerUnit;
        float size = t.fontSize * ppu;
        if (size < 1f) return;
        float maxWidth = t.wrap ? r.width : 0f;
        Layout(s, font, size, maxWidth);
        if (t.bestFit)
        {
            float min = Math.Max(1, t.minFontSize) * ppu;
            while (size > min && !Fits(r, size * t.lineSpacing, size))
            {
                size = MathF.Max(min, size - MathF.Max(1f, size * 0.08f));
                Layout(s, font, size, maxWidth);
            }
        }

        float lineHeight = size * t.lineSpacing;
        float total = Lines.Count * lineHeight - (lineHeight - size);
        int h = (int)t.alignment % 3, v = (int)t.alignment / 3;
        float y = v == 0 ? r.y : v == 1 ? r.y + (r.height - total) * 0.5f : r.yMax - total;

        if (t.outline)
        {
            var oc = t.outlineColor;
            RlColor outline = ToRl(oc.WithAlpha(oc.a * it.groupAlpha * t.color.a));
            float ow = MathF.Max(1f, t.outlineWidth * ppu);
            // Four copies (left, right, up, down) draw the same ring as eight at these widths: the
            // diagonals only square off outer corners by a pixel or two.
            for (int k = 0; k < OutlineOffsets.Length; k++) DrawLines(s, font, size, lineHeight, r, h, y, OutlineOffsets[k] * ow, outline);
        }
        DrawLines(s, font, size, lineHeight, r, h, y, Vector2.Zero, ToRl(it.color));
    }

    private static bool Fits(Rect r, float lineHeight, float size)
    {
        float total = Lines.Count * lineHeight - (lineHeight - size);
        if (total > r.height) return false;
        foreach (var l in Lines)
        {
            if (l.Width > r.width) return false;
        }
        return true;
    }

    private static void DrawLines(ReadOnlySpan<char> s, Font font, float size, float lineHeight, Rect r, int h, float y, Vector2 offset, RlColor tint)
    {
        foreach (var line in Lines)
        {
            float x = h == 0 ? r.x : h == 1 ? r.x + (r.width - line.Width) * 0.5f : r.xMax - line.Width;
            Glyphs.DrawRun(s, line.Start, line.End, font, size, new Vector2(x + offset.X, y + offset.Y), tint);
            y += lineHeight;
        }
    }

    /// <summary>Splits <paramref name="s"/> into <see cref="Lines"/>; <paramref name="maxWidth"/> 0 means no wrapping.</summary>
    private static void Layout(ReadOnlySpan<char> s, Font font, float size, float maxWidth)
    {
        Lines.Clear();
        int lineStart = 0, breakAt = -1;
        float width = 0f, widthAtBreak = 0f;
        int i = 0;
        while (i < s.Length)
        {
            int cp = Glyphs.Read(s, i, out int n);
            if (cp == '\n')
            {
                Lines.Add(new Line(lineStart, i, width));
                i += n;
                lineStart = i;
                width = 0f;
                breakAt = -1;
                continue;
            }
            float adv = Glyphs.Advance(font, cp, size);
            bool cjk = cp >= 0x2E80;
            if (cjk && i > lineStart)
            {
                breakAt = i;
                widthAtBreak = width;
            }
            if (maxWidth > 0f && width + adv > maxWidth && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    Lines.Add(new Line(lineStart, TrimEnd(s, lineStart, breakAt), widthAtBreak));
                    lineStart = breakAt;
                    width = Glyphs.Measure(s, lineStart, i, font, size);
                }
                else
                {
                    Lines.Add(new Line(lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                breakAt = -1;
            }
            width += adv;
            i += n;
            if (cp == ' ')
            {
                breakAt = i;
                widthAtBreak = width - adv;
            }
            else if (cjk)
            {
                breakAt = i;
                widthAtBreak = width;
            }
        }
        Lines.Add(new Line(lineStart, s.Length, width));
    }

    private static int TrimEnd(ReadOnlySpan<char> s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return end;
    }
}

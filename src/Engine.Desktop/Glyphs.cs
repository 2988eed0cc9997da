using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Code point reading and glyph advances shared by the UI text and the world labels, so both measure
/// text the same way. No allocation.
/// </summary>
internal static class Glyphs
{
    /// <summary>The code point at <paramref name="i"/> (a surrogate pair counts as one) and its length in chars.</summary>
    public static int Read(string s, int i, out int length)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        length = 1;
        return c;
    }

    /// <summary>Horizontal advance of one code point at <paramref name="size"/> pixels.</summary>
    public static unsafe float Advance(Font font, int cp, float size)
    {
        int gi = Raylib.GetGlyphIndex(font, cp);
        int adv = font.Glyphs[gi].AdvanceX;
        float w = adv != 0 ? adv : font.Recs[gi].Width;
        return w * size / font.BaseSize;
    }

    /// <summary>Width of the chars <paramref name="start"/> (inclusive) to <paramref name="end"/> (exclusive).</summary>
    public static float Measure(string s, int start, int end, Font font, float size)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            int cp = Read(s, i, out int n);
            i += n;
            w += Advance(font, cp, size);
        }
        return w;
    }
}

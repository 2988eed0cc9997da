using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Code point reading, glyph advances and glyph drawing shared by the UI text, the world labels and the
/// overlay, so all measure text the same way. Glyphs are found through a code point → index table built
/// once per font (raylib searches its glyph list from the start for every character). No allocation
/// after the table.
/// </summary>
internal static unsafe class Glyphs
{
    // Index + 1 per code point below the table's end (0: not in the font); rarer code points are searched.
    private static ushort[] _table = [];
    private static GlyphInfo* _tableFont;
    private static int _fallback;

    /// <summary>The code point at <paramref name="i"/> (a surrogate pair counts as one) and its length in chars.</summary>
    public static int Read(ReadOnlySpan<char> s, int i, out int length)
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

    /// <summary>The glyph index of <paramref name="cp"/> in <paramref name="font"/>, or that of '?' (else 0) when it has none.</summary>
    public static int Index(Font font, int cp)
    {
        if (font.Glyphs != _tableFont) BuildTable(font);
        if ((uint)cp < (uint)_table.Length)
        {
            int i = _table[cp] - 1;
            return i >= 0 ? i : _fallback;
        }
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == cp) return i;
        }
        return _fallback;
    }

    /// <summary>
    /// Drops the table built for <paramref name="font"/>; call before its glyph memory is freed, so a later
    /// font allocated at the same address never reads a stale table.
    /// </summary>
    public static void Forget(Font font)
    {
        if (font.Glyphs != _tableFont) return;
        _tableFont = null;
        _table = [];
        _fallback = 0;
    }

    /// <summary>Horizontal advance of one code point at <paramref name="size"/> pixels.</summary>
    public static float Advance(Font font, int cp, float size) => AdvanceOf(font, Index(font, cp), size);

    /// <summary>Horizontal advance of glyph <paramref name="index"/> at <paramref name="size"/> pixels.</summary>
    public static float AdvanceOf(Font font, int index, float size)
    {
        int adv = font.Glyphs[index].AdvanceX;
        float w = adv != 0 ? adv : font.Recs[index].Width;
        return w * size / font.BaseSize;
    }

    /// <summary>Width of the chars <paramref name="start"/> (inclusive) to <paramref name="end"/> (exclusive).</summary>
    public static float Measure(ReadOnlySpan<char> s, int start, int end, Font font, float size)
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

    /// <summary>
    /// Draws the chars <paramref name="start"/> to <paramref name="end"/> on one line from
    /// <paramref name="at"/> (the line's top left); spaces and tabs only advance. Answers the end x.
    /// </summary>
    public static float DrawRun(ReadOnlySpan<char> s, int start, int end, Font font, float size, Vector2 at, RlColor tint)
    {
        float x = at.X;
        for (int i = start; i < end;)
        {
            int cp = Read(s, i, out int n);
            i += n;
            int index = Index(font, cp);
            if (cp != ' ' && cp != '\t') Draw(font, index, new Vector2(x, at.Y), size, tint);
            x += AdvanceOf(font, index, size);
        }
        return x;
    }

    /// <summary>
    /// Grows <paramref name="box"/> (min x, min y, max x, max y) by the quads <see cref="DrawRun"/> would draw
    /// for the same arguments.
    /// </summary>
    public static void GrowBounds(ReadOnlySpan<char> s, int start, int end, Font font, float size, Vector2 at, ref Vector4 box)
    {
        float x = at.X;
        for (int i = start; i < end;)
        {
            int cp = Read(s, i, out int n);
            i += n;
            int index = Index(font, cp);
            if (cp != ' ' && cp != '\t')
            {
                var d = Destination(font, index, new Vector2(x, at.Y), size, out _);
                box = new Vector4(MathF.Min(box.X, d.X), MathF.Min(box.Y, d.Y), MathF.Max(box.Z, d.X + d.Width), MathF.Max(box.W, d.Y + d.Height));
            }
            x += AdvanceOf(font, index, size);
        }
    }

    /// <summary>One glyph with its top-left line position at <paramref name="at"/>, scaled from the font's base size.</summary>
    public static void Draw(Font font, int index, Vector2 at, float size, RlColor tint)
    {
        var dest = Destination(font, index, at, size, out var source);
        Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>Where <see cref="Draw"/> puts the glyph's quad, and the part of the atlas it shows.</summary>
    private static Rectangle Destination(Font font, int index, Vector2 at, float size, out Rectangle source)
    {
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        Rectangle rec = font.Recs[index];
        ref GlyphInfo g = ref font.Glyphs[index];
        // The padding around the glyph in the atlas is drawn too, so filtering fades its edge in.
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        return new Rectangle(at.X + (g.OffsetX - pad) * scale, at.Y + (g.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
    }

    private static void BuildTable(Font font)
    {
        int top = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp < 0x10000) top = Math.Max(top, cp + 1);
        }
        var table = new ushort[top];
        _fallback = 0;
        for (int i = font.GlyphCount - 1; i >= 0; i--)
        {
            int cp = font.Glyphs[i].Value;
            // Walking backwards leaves the first glyph of a repeated code point in the table, as a search would find it.
            if ((uint)cp < (uint)top) table[cp] = (ushort)(i + 1);
            if (cp == '?') _fallback = i;
        }
        _table = table;
        _tableFont = font.Glyphs;
    }
}

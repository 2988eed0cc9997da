/*
 * Builds raylib Font structs by hand in native memory and checks glyph lookup, fallback, advance
 * and text measuring in Glyphs. MakeFont records its allocations and fonts in two lists, and
 * Dispose uses them to forget the tables first and free the memory after.
 */
using System.Runtime.InteropServices;
using Keywood.Engine.Desktop;
using Raylib_cs;

namespace Keywood.App.Tests;

/// <summary>The code point → glyph table, over a font laid out in plain memory (no window, no GL).</summary>
public sealed unsafe class GlyphTableTests : IDisposable
{
    private readonly List<IntPtr> _blocks = [];
    private readonly List<Font> _fonts = [];

    private Font MakeFont(params (int Codepoint, int Advance, float Width)[] glyphs)
    {
        // Zeroed memory leaves the glyph fields that are not set below at zero instead of garbage.
        var infos = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(glyphs.Length * sizeof(GlyphInfo)));
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(glyphs.Length * sizeof(Rectangle)));
        _blocks.Add((IntPtr)infos);
        _blocks.Add((IntPtr)recs);
        for (int i = 0; i < glyphs.Length; i++)
        {
            infos[i].Value = glyphs[i].Codepoint;
            infos[i].AdvanceX = glyphs[i].Advance;
            recs[i] = new Rectangle(0, 0, glyphs[i].Width, 10);
        }
        var font = new Font { BaseSize = 20, GlyphCount = glyphs.Length, Glyphs = infos, Recs = recs };
        _fonts.Add(font);
        return font;
    }

    public void Dispose()
    {
        // As the program does: forget a font's table before freeing it, so the next test's font may reuse the address.
        foreach (var f in _fonts) Glyphs.Forget(f);
        foreach (var p in _blocks) NativeMemory.Free((void*)p);
    }

    [Theory]
    [InlineData('A', 0)]
    [InlineData('?', 1)]
    [InlineData(0x4E00, 2)]
    [InlineData(0x1F600, 3)]
    [InlineData('B', 4)]
    [InlineData('Z', 1)]
    [InlineData(0x9FFF, 1)]
    [InlineData(0x10FFFF, 1)]
    public void Each_code_point_finds_its_glyph_and_missing_ones_the_question_mark(int codepoint, int index)
    {
        // 'A' appears twice, at 0 and 5, and the first must win. 'Z', 0x9FFF and 0x10FFFF are
        // absent, so they resolve to '?' at index 1.
        var font = MakeFont(('A', 10, 9), ('?', 8, 7), (0x4E00, 20, 19), (0x1F600, 22, 20), ('B', 11, 10), ('A', 99, 99));
        Assert.Equal(index, Glyphs.Index(font, codepoint));
    }

    [Fact]
    public void Without_a_question_mark_missing_code_points_fall_back_to_the_first_glyph()
    {
        var font = MakeFont(('x', 10, 9), ('y', 8, 7));
        Assert.Equal(1, Glyphs.Index(font, 'y'));
        Assert.Equal(0, Glyphs.Index(font, 'z'));
    }

    [Fact]
    public void A_second_font_gets_its_own_table()
    {
        var first = MakeFont(('a', 10, 9), ('b', 10, 9));
        var second = MakeFont(('b', 10, 9), ('a', 10, 9));
        Assert.Equal(1, Glyphs.Index(first, 'b'));
        Assert.Equal(0, Glyphs.Index(second, 'b'));
        // Asking the first font again shows that building the second table did not replace the
        // first.
        Assert.Equal(1, Glyphs.Index(first, 'b'));
    }

    [Theory]
    [InlineData('A', 20f, 10f)]
    [InlineData('A', 40f, 20f)]
    [InlineData('s', 20f, 6f)]
    public void Advances_scale_from_the_base_size_and_use_the_width_when_the_advance_is_zero(int codepoint, float size, float advance)
    {
        // With base size 20, 'A' at size 40 advances 10 * 40 / 20 = 20. 's' has advance 0, so its
        // width of 6 counts instead. Two equal characters must measure exactly twice one advance,
        // with no extra spacing.
        var font = MakeFont(('A', 10, 9), ('s', 0, 6));
        Assert.Equal(advance, Glyphs.Advance(font, codepoint, size), 0.001f);
        Assert.Equal(advance * 2f, Glyphs.Measure(new string((char)codepoint, 2), 0, 2, font, size), 0.001f);
    }
}

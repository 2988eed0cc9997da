/*
 * Tests the decision a TextCacheEntry makes on each frame: draw directly, paint into a texture, or
 * reuse that texture. No window is needed, as Draw plays the painter's part by calling Update and
 * marking the entry ready after a Render. An entry carries its history from call to call, so each
 * test makes its own and passes rising frame numbers. The tests cover steady text, changed text,
 * changed keys, rapid changes and changes far apart.
 */
using Keywood.Engine.Desktop;

namespace Keywood.App.Tests;

/// <summary>When a label is drawn from its cached texture, painted afresh, or drawn glyph by glyph (no window needed).</summary>
public class TextCacheTests
{
    private const TextCacheUse Cached = TextCacheUse.Cached, Render = TextCacheUse.Render, Direct = TextCacheUse.Direct;

    /// <summary>
    /// The base key that tests vary one field at a time. The shift binds tighter than the bar, so
    /// Font holds 7 in its upper 32 bits and 64 in the lower ones.
    /// </summary>
    private static readonly TextKey Key = new(
        Font: 7UL << 32 | 64, Size: 22f, MinSize: 0f, BestFit: false, Wrap: true, Width: 200f, Height: 40f,
        LineSpacing: 1.15f, Alignment: 4, Fill: 0xFFFFFFFF, Outline: 0xE6191919, OutlineWidth: 1.5f, FracX: 0.25f, FracY: 0.5f);

    /// <summary>Updates as the painter does: a label it paints is ready from then on.</summary>
    private static TextCacheUse Draw(TextCacheEntry e, in TextKey key, ReadOnlySpan<char> chars, long frame)
    {
        var use = e.Update(key, chars, frame);
        // Only a Render makes the entry ready, as only then would a texture with this text exist.
        if (use == Render) e.Ready = true;
        return use;
    }

    [Fact]
    public void An_unchanged_label_is_painted_once_then_drawn_from_its_texture()
    {
        var e = new TextCacheEntry();
        // New text is drawn directly on its first frame and painted only when the next frame asks
        // for the same again, so text seen once costs no texture.
        Assert.Equal(Direct, Draw(e, Key, "森林里的宝箱", 1));
        Assert.Equal(Render, Draw(e, Key, "森林里的宝箱", 2));
        for (long f = 3; f < 200; f++) Assert.Equal(Cached, Draw(e, Key, "森林里的宝箱", f));
    }

    [Fact]
    public void New_characters_are_painted_afresh_even_in_the_same_buffer()
    {
        // A counter writes its digits into one buffer: the entry must keep its own copy to see the change.
        var buffer = "120".ToCharArray();
        var e = new TextCacheEntry();
        var uses = new List<TextCacheUse> { Draw(e, Key, buffer, 1), Draw(e, Key, buffer, 2), Draw(e, Key, buffer, 3) };
        // Changes the contents but not the array: "120" becomes "125" in place, which a comparison
        // by reference would miss.
        buffer[2] = '5';
        uses.AddRange([Draw(e, Key, buffer, 4), Draw(e, Key, buffer, 5), Draw(e, Key, buffer, 6)]);
        Assert.Equal([Direct, Render, Cached, Direct, Render, Cached], uses);

        // Shorter, longer, empty: each a change.
        Assert.Equal([Direct, Render], [Draw(e, Key, "12", 20), Draw(e, Key, "12", 21)]);
        Assert.Equal([Direct, Render], [Draw(e, Key, "125", 30), Draw(e, Key, "125", 31)]);
        Assert.Equal([Direct, Render], [Draw(e, Key, "", 40), Draw(e, Key, "", 41)]);
    }

    /// <summary>
    /// Returns the base key with one field altered, often by very little: the outline colour
    /// differs by 1 in its lowest byte, the x fraction by 0.01. An unknown name throws, so a
    /// mistyped case cannot pass as an unchanged key.
    /// </summary>
    private static TextKey Changed(string what) => what switch
    {
        "font" => Key with { Font = 8UL << 32 | 64 },
        "size" => Key with { Size = 23f },
        "smallest size" => Key with { MinSize = 10f },
        "best fit" => Key with { BestFit = true },
        "wrap" => Key with { Wrap = false },
        "width" => Key with { Width = 201f },
        "height" => Key with { Height = 39.5f },
        "line spacing" => Key with { LineSpacing = 1.2f },
        "alignment" => Key with { Alignment = 3 },
        "fill colour" => Key with { Fill = 0xFFFFFFFE },
        "fill alpha" => Key with { Fill = 0xFEFFFFFF },
        "outline colour" => Key with { Outline = 0xE6191918 },
        "outline width" => Key with { OutlineWidth = 2f },
        "fraction of x" => Key with { FracX = 0.26f },
        "fraction of y" => Key with { FracY = 0f },
        _ => throw new ArgumentOutOfRangeException(nameof(what)),
    };

    [Theory]
    [InlineData("font")]
    [InlineData("size")]
    [InlineData("smallest size")]
    [InlineData("best fit")]
    [InlineData("wrap")]
    [InlineData("width")]
    [InlineData("height")]
    [InlineData("line spacing")]
    [InlineData("alignment")]
    [InlineData("fill colour")]
    [InlineData("fill alpha")]
    [InlineData("outline colour")]
    [InlineData("outline width")]
    [InlineData("fraction of x")]
    [InlineData("fraction of y")]
    public void Any_change_of_the_key_is_painted_afresh(string what)
    {
        var changed = Changed(what);
        var e = new TextCacheEntry();
        Draw(e, Key, "金币", 1);
        Draw(e, Key, "金币", 2);
        // Proves that the entry had settled on the old key, so the Direct that follows can only
        // come from the changed field.
        Assert.Equal(Cached, Draw(e, Key, "金币", 3));
        var uses = new[] { Draw(e, changed, "金币", 4), Draw(e, changed, "金币", 5), Draw(e, changed, "金币", 6) };
        Assert.True(uses.SequenceEqual([Direct, Render, Cached]), $"{what}: {string.Join(", ", uses)}");
    }

    /// <summary>
    /// With 2, the texts run "0", "0", "1", "1": each lasts long enough to earn a Render under the
    /// two-frame rule, so only the record of recent changes can hold painting back.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_label_that_keeps_changing_is_drawn_directly_until_it_settles(int every)
    {
        var e = new TextCacheEntry();
        int painted = 0, direct = 0;
        long frame = 0;
        // A counter counting up, changing every frame or every other frame.
        for (int i = 0; i < 60; i++)
        {
            var use = Draw(e, Key, (i / every).ToString(), ++frame);
            if (use == Render) painted++;
            else if (use == Direct) direct++;
        }
        Assert.True(painted < TextCacheEntry.ChangingAfter, $"painted {painted} times while changing");
        // Leaves room for at most nine of the 60 frames to be painted or cached before the label
        // is recognised as changing.
        Assert.True(direct > 50, $"only {direct} of 60 frames drawn directly");

        // Once it stops, it is drawn directly until its changes leave the history, then painted once and kept.
        var uses = new List<TextCacheUse>();
        for (int i = 0; i < 20; i++) uses.Add(Draw(e, Key, "done", ++frame));
        int firstPaint = uses.IndexOf(Render);
        // The first "done" is itself a change, so index 0 is too early. If no paint happened,
        // IndexOf gives -1 and the range fails as well.
        Assert.InRange(firstPaint, 1, TextCacheEntry.HistoryFrames);
        Assert.All(uses.Take(firstPaint), u => Assert.Equal(Direct, u));
        // Nothing but Cached may follow the first paint, which rules out a second one.
        Assert.All(uses.Skip(firstPaint + 1), u => Assert.Equal(Cached, u));
    }

    [Fact]
    public void Changes_far_apart_are_each_painted()
    {
        // A timer ticking once a second, or a label shown again later with other text: never counted as changing.
        var e = new TextCacheEntry();
        for (int i = 0; i < 10; i++)
        {
            // Texts start at frames 1, 61, 121 and so on.
            long start = 1 + i * 60L;
            string text = i.ToString();
            Assert.Equal([Direct, Render], [Draw(e, Key, text, start), Draw(e, Key, text, start + 1)]);
            // Steps of 13 leave frames undrawn in between: for the first text it is drawn at 3,
            // 16, 29, 42 and 55. A label not drawn for a while must still find its texture.
            for (long f = start + 2; f < start + 60; f += 13) Assert.Equal(Cached, Draw(e, Key, text, f));
        }
    }
}

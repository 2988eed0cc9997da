using Keywood.Engine.Desktop;

namespace Keywood.App.Tests;

/// <summary>When a label is drawn from its cached texture, painted afresh, or drawn glyph by glyph (no window needed).</summary>
public class TextCacheTests
{
    private static readonly TextKey Key = new(
        Font: 7UL << 32 | 64, Size: 22f, MinSize: 0f, BestFit: false, Wrap: true, Width: 200f, Height: 40f,
        LineSpacing: 1.15f, Alignment: 4, Fill: 0xFFFFFFFF, Outline: 0xE6191919, OutlineWidth: 1.5f, FracX: 0.25f, FracY: 0.5f);

    /// <summary>Updates as the painter does: a label it paints is ready from then on.</summary>
    private static TextCacheUse Draw(TextCacheEntry e, in TextKey key, ReadOnlySpan<char> chars, long frame)
    {
        var use = e.Update(key, chars, frame);
        if (use == TextCacheUse.Render) e.Ready = true;
        return use;
    }

    [Fact]
    public void An_unchanged_label_is_painted_once_then_drawn_from_its_texture()
    {
        var e = new TextCacheEntry();
        Assert.Equal(TextCacheUse.Render, Draw(e, Key, "森林里的宝箱", 1));
        for (long f = 2; f < 200; f++) Assert.Equal(TextCacheUse.Cached, Draw(e, Key, "森林里的宝箱", f));
    }

    [Fact]
    public void New_characters_are_painted_afresh_even_in_the_same_buffer()
    {
        // A counter writes its digits into one buffer: the entry must keep its own copy to see the change.
        var buffer = "120".ToCharArray();
        var e = new TextCacheEntry();
        Assert.Equal(TextCacheUse.Render, Draw(e, Key, buffer, 1));
        Assert.Equal(TextCacheUse.Cached, Draw(e, Key, buffer, 2));
        buffer[2] = '5';
        Assert.Equal(TextCacheUse.Render, Draw(e, Key, buffer, 3));
        Assert.Equal(TextCacheUse.Cached, Draw(e, Key, buffer, 4));
        Assert.Equal(TextCacheUse.Render, Draw(e, Key, "12", 20));
        Assert.Equal(TextCacheUse.Render, Draw(e, Key, "125", 30));
        Assert.Equal(TextCacheUse.Render, Draw(e, Key, "", 40));
        Assert.Equal(TextCacheUse.Cached, Draw(e, Key, "", 41));
    }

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
    public void Any_change_of_the_key_paints_afresh(string what)
    {
        var changed = Changed(what);
        var e = new TextCacheEntry();
        Draw(e, Key, "金币", 1);
        Assert.Equal(TextCacheUse.Cached, Draw(e, Key, "金币", 2));
        Assert.True(Draw(e, changed, "金币", 3) == TextCacheUse.Render, $"{what}: kept the old picture");
        Assert.Equal(TextCacheUse.Cached, Draw(e, changed, "金币", 4));
    }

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
            frame++;
            var use = Draw(e, Key, (i / every).ToString(), frame);
            if (use == TextCacheUse.Render) painted++;
            else if (use == TextCacheUse.Direct) direct++;
        }
        Assert.True(painted <= TextCacheEntry.ChangingAfter, $"painted {painted} times while changing");
        Assert.True(direct > 50, $"only {direct} of 60 frames drawn directly");

        // Once it stops, it is drawn directly until its changes leave the history, then painted once and kept.
        var uses = new List<TextCacheUse>();
        for (int i = 0; i < 20; i++) uses.Add(Draw(e, Key, "done", ++frame));
        int firstPaint = uses.IndexOf(TextCacheUse.Render);
        Assert.InRange(firstPaint, 1, TextCacheEntry.HistoryFrames);
        Assert.All(uses.Take(firstPaint), u => Assert.Equal(TextCacheUse.Direct, u));
        Assert.All(uses.Skip(firstPaint + 1), u => Assert.Equal(TextCacheUse.Cached, u));
    }

    [Fact]
    public void Changes_far_apart_are_each_painted()
    {
        // A timer ticking once a second, or a label shown again later with other text: never counted as changing.
        var e = new TextCacheEntry();
        for (int i = 0; i < 10; i++)
        {
            long start = 1 + i * 60L;
            Assert.Equal(TextCacheUse.Render, Draw(e, Key, i.ToString(), start));
            for (long f = start + 1; f < start + 60; f += 13) Assert.Equal(TextCacheUse.Cached, Draw(e, Key, i.ToString(), f));
        }
    }
}

/*
 * Checks the cache that keeps painted sprite pixels in a file between runs, and the sprite factory
 * that paints through it. Each test works in its own temporary folder, and a later run is played
 * by making a second SpriteCache on the same path, so a picture can only have come from the file.
 * The painter passed to Pixels shows whether painting took place: it throws, counts, or returns
 * other bytes than those stored. SpriteCache.Current and SpriteFactory.PaintAhead are static, so
 * they are put back after use.
 */
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

/// <summary>The painted-picture cache: what it keeps, when it throws a file away, and that sprites use it.</summary>
public sealed class SpriteCacheTests : IDisposable
{
    private const string Build = "build-a";
    private readonly string _dir = Directory.CreateTempSubdirectory("kw-sprites-").FullName;
    /// <summary>
    /// Read before the test body runs, so Dispose can restore what was there even if a test
    /// replaced it.
    /// </summary>
    private readonly SpriteCache? _previous = SpriteCache.Current;

    private string File_ => Path.Combine(_dir, "sprites.cache");

    public void Dispose()
    {
        SpriteCache.Current = _previous;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The count is in bytes and has to match the size given to the cache's Pixels.
    /// </summary>
    private static byte[] Pixels(byte value, int count = 16) => Enumerable.Repeat(value, count).ToArray();

    /// <summary>A cache with two pictures saved to the file.</summary>
    private void SaveTwo()
    {
        // Expects no file yet, so it can be called once per test. The fill values differ, 1 for a
        // and 2 for b, so a mix-up of keys would show.
        var cache = new SpriteCache(File_, Build);
        cache.Load();
        Assert.Equal(SpriteCacheState.Missing, cache.State);
        Assert.Equal(Pixels(1), cache.Pixels("a", 16, () => Pixels(1)));
        Assert.Equal(Pixels(2), cache.Pixels("b", 16, () => Pixels(2)));
        Assert.True(cache.Save());
        Assert.False(cache.Save());   // nothing new since
    }

    [Fact]
    public void A_saved_picture_comes_back_from_the_file_without_painting()
    {
        SaveTwo();
        var again = new SpriteCache(File_, Build);
        again.Load();
        Assert.Equal(SpriteCacheState.Loaded, again.State);
        // A silent repaint would give the same bytes, so the painter throws to make one visible.
        Assert.Equal(Pixels(2), again.Pixels("b", 16, () => throw new InvalidOperationException("painted although cached")));
        Assert.Equal((1, 0), (again.Hits, again.Misses));
    }

    /// <summary>
    /// An existing but empty file counts as damaged, not missing.
    /// </summary>
    [Theory]
    [InlineData("cut in half")]
    [InlineData("one byte flipped")]
    [InlineData("last byte gone")]
    [InlineData("empty")]
    [InlineData("text")]
    public void A_damaged_file_is_ignored_and_rebuilt(string damage)
    {
        SaveTwo();
        byte[] data = File.ReadAllBytes(File_);
        // The flipped byte leaves the length as it was, so only a check of the content can catch
        // it; the two cuts change the length.
        byte[] bad = damage switch
        {
            "cut in half" => data[..(data.Length / 2)],
            "one byte flipped" => Flip(data, data.Length / 2),
            "last byte gone" => data[..^1],
            "empty" => [],
            _ => "hello, not a cache"u8.ToArray(),
        };
        File.WriteAllBytes(File_, bad);

        var cache = new SpriteCache(File_, Build);
        cache.Load();
        Assert.Equal(SpriteCacheState.Damaged, cache.State);
        int painted = 0;
        Assert.Equal(Pixels(2), cache.Pixels("b", 16, () => { painted++; return Pixels(2); }));
        // Nothing may be salvaged from a damaged file, not even b if its bytes happen to be whole.
        Assert.Equal(1, painted);
        Assert.True(cache.Save());

        var rebuilt = new SpriteCache(File_, Build);
        rebuilt.Load();
        Assert.Equal(SpriteCacheState.Loaded, rebuilt.State);
        Assert.Equal(Pixels(2), rebuilt.Pixels("b", 16, () => throw new InvalidOperationException("not rebuilt")));
    }

    [Fact]
    public void A_damaged_file_is_rewritten_even_when_nothing_new_is_painted()
    {
        File.WriteAllBytes(File_, "KWSPRITE and then rubbish"u8.ToArray());
        var cache = new SpriteCache(File_, Build);
        cache.Load();
        Assert.Equal(SpriteCacheState.Damaged, cache.State);
        // Save normally returns false when nothing was painted, but a damaged file has to be
        // replaced, or every later start would read and reject it again. The result is a valid
        // file without pictures, which loads as Loaded.
        Assert.True(cache.Save());
        var again = new SpriteCache(File_, Build);
        again.Load();
        Assert.Equal(SpriteCacheState.Loaded, again.State);
    }

    [Fact]
    public void Another_build_throws_every_picture_away()
    {
        SaveTwo();
        var cache = new SpriteCache(File_, "build-b");
        cache.Load();
        Assert.Equal(SpriteCacheState.OtherBuild, cache.State);
        // The file holds 1s under the same key and size, so getting 9s back proves that the build
        // alone made the entry unusable.
        Assert.Equal(Pixels(9), cache.Pixels("a", 16, () => Pixels(9)));
        Assert.Equal(0, cache.Hits);
    }

    [Fact]
    public void A_picture_of_another_size_under_the_same_key_is_painted_again()
    {
        SaveTwo();
        var cache = new SpriteCache(File_, Build);
        // SaveTwo stored 16 bytes under this key. Asking for 64 has to be a miss, since the old
        // bytes could not fill the picture.
        Assert.Equal(Pixels(3, 64), cache.Pixels("a", 64, () => Pixels(3, 64)));
        Assert.Equal(1, cache.Misses);
    }

    [Fact]
    public void A_missing_folder_fails_the_save_with_a_warning_not_an_exception()
    {
        var cache = new SpriteCache(Path.Combine(_dir, "gone", "sprites.cache"), Build);
        // Gives Save something new to write, so its false means that the write failed and not that
        // there was nothing to do.
        cache.Pixels("a", 16, () => Pixels(1));
        Assert.False(cache.Save());
    }

    // Every parameter that changes a pixel changes the key; the name, which changes none, does not.
    public static TheoryData<string, Sprite, Sprite> Variants => new()
    {
        { "circle colour", SpriteFactory.Circle(32, Color.Red), SpriteFactory.Circle(32, Color.Blue) },
        { "circle size", SpriteFactory.Circle(32, Color.Red), SpriteFactory.Circle(33, Color.Red) },
        { "rect radius", SpriteFactory.RoundedRect(40, 20, 8f, Color.Red), SpriteFactory.RoundedRect(40, 20, 8.5f, Color.Red) },
        { "rect height", SpriteFactory.RoundedRect(40, 20, 8f, Color.Red), SpriteFactory.RoundedRect(40, 21, 8f, Color.Red) },
        { "panel border", SpriteFactory.RoundedPanel(40, 20, 8f, 2f, Color.Red, Color.Blue), SpriteFactory.RoundedPanel(40, 20, 8f, 3f, Color.Red, Color.Blue) },
        { "panel edge", SpriteFactory.RoundedPanel(40, 20, 8f, 2f, Color.Red, Color.Blue), SpriteFactory.RoundedPanel(40, 20, 8f, 2f, Color.Red, Color.Green) },
        { "ring thickness", SpriteFactory.Ring(32, 4f, Color.White), SpriteFactory.Ring(32, 5f, Color.White) },
        { "gradient end", SpriteFactory.Gradient(4, 8, Color.Red, Color.Blue), SpriteFactory.Gradient(4, 8, Color.Red, Color.Green) },
        { "kind", SpriteFactory.Heart(32, Color.Red), SpriteFactory.Star(32, Color.Red) },
        { "badge glyph", SpriteFactory.Badge(32, IconShape.Bolt, Color.White, Color.Red, Color.Blue), SpriteFactory.Badge(32, IconShape.Sword, Color.White, Color.Red, Color.Blue) },
        { "icon name", SpriteFactory.Icon(32, "one", new IconLayer((x, y) => x < 0f, Color.Red)), SpriteFactory.Icon(32, "two", new IconLayer((x, y) => x < 0f, Color.Red)) },
        { "icon colour", SpriteFactory.Icon(32, "one", new IconLayer((x, y) => x < 0f, Color.Red)), SpriteFactory.Icon(32, "one", new IconLayer((x, y) => x < 0f, Color.Blue)) },
        { "grey of another", SpriteFactory.Greyed(SpriteFactory.Coin(32), "g"), SpriteFactory.Greyed(SpriteFactory.Coin(33), "g") },
    };

    /// <summary>
    /// An icon's shape is a function, which the key cannot capture, so there the name stands for
    /// the shape and two names make two keys. Change a shape under an old name and the key stays
    /// the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Variants))]
    public void A_changed_parameter_is_another_picture(string change, Sprite a, Sprite b)
    {
        // Checked first because a null key would also differ from any real one and let the next
        // assert pass.
        Assert.NotNull(a.CacheKey);
        Assert.NotEqual(a.CacheKey, b.CacheKey);
        Assert.False(string.IsNullOrEmpty(change));
    }

    [Fact]
    public void The_name_alone_is_the_same_picture()
    {
        // Here the name is only a label, unlike an icon's, so both sprites can share one stored
        // picture.
        Assert.Equal(SpriteFactory.Coin(32, "one").CacheKey, SpriteFactory.Coin(32, "two").CacheKey);
        Assert.Equal(SpriteFactory.Circle(32, Color.Red, "one").CacheKey, SpriteFactory.Circle(32, Color.Red, "two").CacheKey);
    }

    [Fact]
    public void Factory_sprites_are_painted_when_first_wanted_and_go_through_the_current_cache()
    {
        var cache = new SpriteCache(File_, Build);
        // Has to be set before the first pixel is read, because that read is what paints the
        // sprite and consults the cache.
        SpriteCache.Current = cache;
        var red = SpriteFactory.Circle(16, Color.Red);
        Assert.False(red.isPainted);
        Assert.Equal(Color.Red, red.GetPixel(8, 8));
        Assert.True(red.isPainted);
        Assert.True(cache.Save());

        // A later run: the red circle comes from the file, a blue one of the same size is painted blue.
        var next = new SpriteCache(File_, Build);
        // Load is not called here, yet red must be a hit: the file is read without the caller
        // asking for it.
        SpriteCache.Current = next;
        Assert.Equal(Color.Red, SpriteFactory.Circle(16, Color.Red).GetPixel(8, 8));
        Assert.Equal(Color.Blue, SpriteFactory.Circle(16, Color.Blue).GetPixel(8, 8));
        // Red is the hit and blue the miss; only the colour in the key tells the two apart.
        Assert.Equal((1, 1), (next.Hits, next.Misses));
    }

    [Fact]
    public void The_build_stamp_names_the_engine_and_each_painting_assembly_once()
    {
        string engine = SpriteCache.BuildOf();
        // The same assembly given twice is listed once, so the stamp has two parts joined by a
        // plus sign. Naming the engine's own assembly adds nothing.
        string both = SpriteCache.BuildOf(typeof(SpriteCacheTests).Assembly, typeof(SpriteCacheTests).Assembly);
        Assert.StartsWith(engine + "+", both, StringComparison.Ordinal);
        Assert.Equal(2, both.Split('+').Length);
        Assert.Equal(engine, SpriteCache.BuildOf(typeof(Sprite).Assembly));
    }

    [Fact]
    public void Queued_sprites_are_painted_off_the_main_thread()
    {
        bool was = SpriteFactory.PaintAhead;
        SpriteFactory.PaintAhead = true;
        try
        {
            // Widths 64 to 83 give twenty different keys, so no sprite can be served by another's
            // picture.
            var sprites = Enumerable.Range(0, 20).Select(i => SpriteFactory.RoundedRect(64 + i, 64, 10f, Color.Green)).ToList();
            SpriteFactory.PaintPendingInBackground();
            // The wait looks only at isPainted, because GetPixel would paint the sprite on this
            // thread and hide a queue that does nothing. The deadline turns a stuck painter into a
            // failure instead of a hang.
            var until = DateTime.UtcNow.AddSeconds(30);
            while (sprites.Any(s => !s.isPainted) && DateTime.UtcNow < until) Thread.Sleep(5);
            Assert.All(sprites, s => Assert.True(s.isPainted));
            Assert.All(sprites, s => Assert.Equal(Color.Green, s.GetPixel(s.width / 2, 32)));
        }
        finally
        {
            SpriteFactory.PaintAhead = was;
        }
    }

    private static byte[] Flip(byte[] data, int at)
    {
        var copy = (byte[])data.Clone();
        // Exclusive-or with a single bit always changes the byte, for example 0x02 to 0x42. The
        // clone leaves the caller's array intact.
        copy[at] ^= 0x40;
        return copy;
    }
}

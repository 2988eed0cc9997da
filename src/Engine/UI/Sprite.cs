namespace Keywood.Engine.UI;

/// <summary>
/// A picture held as RGBA bytes, rows from the top. The backend makes a texture from it when first drawn
/// and again after <see cref="SetPixels"/> (which bumps <see cref="version"/>). A sprite from
/// <see cref="SpriteFactory"/> is painted when its pixels are first wanted (or ahead of that, off the main
/// thread), so building a scene never waits for pictures it does not show yet.
/// </summary>
public sealed class Sprite
{
    private byte[]? _pixels;
    private Func<byte[]>? _paint;
    private readonly object? _gate;

    /// <summary>Creates a sprite; <paramref name="rgba"/> must hold width × height × 4 bytes.</summary>
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Check(width, height, rgba);
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = rgba;
    }

    /// <summary>A sprite painted by <paramref name="paint"/> when its pixels are first wanted; <paramref name="key"/> names the picture for the cache.</summary>
    internal Sprite(string name, int width, int height, string? key, Func<byte[]> paint)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.name = name;
        this.width = width;
        this.height = height;
        CacheKey = key;
        _paint = paint;
        _gate = new object();
    }

    /// <summary>The sprite's name.</summary>
    public string name { get; }

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>RGBA bytes, rows from the top (do not change in place; use <see cref="SetPixels"/>).</summary>
    public ReadOnlySpan<byte> pixels => Painted;

    /// <summary>Raised by <see cref="SetPixels"/> so cached textures refresh.</summary>
    public int version { get; private set; }

    /// <summary>True once the pixels exist (always, for a sprite made from bytes).</summary>
    public bool isPainted => Volatile.Read(ref _pixels) != null;

    /// <summary>What the picture is, for the sprite cache: its kind and parameters; null for one made from bytes.</summary>
    internal string? CacheKey { get; }

    /// <summary>Replaces the pixels (same size).</summary>
    public void SetPixels(byte[] rgba)
    {
        Check(width, height, rgba);
        if (_gate != null)
        {
            lock (_gate)
            {
                _paint = null;
                Volatile.Write(ref _pixels, rgba);
            }
        }
        else _pixels = rgba;
        version++;
    }

    /// <summary>The colour of one pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        var px = Painted;
        int i = (y * width + x) * 4;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    internal byte[] RawPixels => Painted;

    /// <summary>Paints the sprite now if it is not painted yet (from any thread; a second caller waits for the first).</summary>
    public void Paint() => _ = Painted;

    /// <inheritdoc />
    public override string ToString() => name;

    private byte[] Painted => Volatile.Read(ref _pixels) ?? PaintNow();

    private byte[] PaintNow()
    {
        lock (_gate!)
        {
            if (_pixels != null) return _pixels;
            byte[] px = _paint!();
            Check(width, height, px);
            _paint = null;
            Volatile.Write(ref _pixels, px);
            return px;
        }
    }

    private static void Check(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data must hold width × height × 4 bytes.", nameof(rgba));
    }
}

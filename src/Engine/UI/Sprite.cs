namespace Keywood.Engine.UI;

/// <summary>
/// A picture held as RGBA bytes, rows from the top. The backend makes a texture from it when first drawn
/// and again after <see cref="SetPixels"/> (which bumps <see cref="version"/>).
/// </summary>
public sealed class Sprite
{
    private byte[] _pixels;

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

    /// <summary>The sprite's name.</summary>
    public string name { get; }

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>RGBA bytes, rows from the top (do not change in place; use <see cref="SetPixels"/>).</summary>
    public ReadOnlySpan<byte> pixels => _pixels;

    /// <summary>Raised by <see cref="SetPixels"/> so cached textures refresh.</summary>
    public int version { get; private set; }

    /// <summary>Replaces the pixels (same size).</summary>
    public void SetPixels(byte[] rgba)
    {
        Check(width, height, rgba);
        _pixels = rgba;
        version++;
    }

    /// <summary>The colour of one pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    internal byte[] RawPixels => _pixels;

    /// <inheritdoc />
    public override string ToString() => name;

    private static void Check(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data must hold width × height × 4 bytes.", nameof(rgba));
    }
}

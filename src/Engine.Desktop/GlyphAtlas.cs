using System.Runtime.InteropServices;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Builds the font's texture: glyphs rasterised in parallel, packed in rows of similar height into a
/// one-channel atlas only as tall as they need, and the per-glyph bitmaps freed once copied. A one-byte
/// coverage atlas is a quarter of raylib's square two-channel one; the GPU reads it as white with the
/// coverage for alpha.
/// </summary>
internal static unsafe class GlyphAtlas
{
    /// <summary>Empty pixels around each glyph, so mipmaps and filtering never bleed a neighbour in.</summary>
    public const int Padding = 4;

    private const uint GlTexture2D = 0x0DE1;
    private const uint GlSwizzleR = 0x8E42;
    private const int GlRed = 0x1903;
    private const int GlOne = 1;

    /// <summary>Rasterises <paramref name="codepoints"/> from the font file bytes and uploads them; needs an open window.</summary>
    public static Font Load(byte[] ttf, int size, int[] codepoints) => Prepare(ttf, size, codepoints).Finish();

    /// <summary>
    /// The part that needs no window: rasterises, packs and builds the mip chain. Safe on any thread, so
    /// it can run while the window opens; <see cref="Prepared.Finish"/> uploads it.
    /// </summary>
    public static Prepared Prepare(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs = Rasterise(ttf, size, codepoints);
        int count = codepoints.Length;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int width = AtlasWidth(glyphs, count);
        int height = Pack(glyphs, recs, count, width);
        int levels = MipLevels(width, height, out long chainBytes);
        byte* pixels = (byte*)NativeMemory.AllocZeroed((nuint)chainBytes);
        for (int i = 0; i < count; i++)
        {
            Image img = glyphs[i].Image;
            Rectangle r = recs[i];
            for (int y = 0; y < img.Height; y++)
            {
                Buffer.MemoryCopy((byte*)img.Data + y * img.Width, pixels + ((int)r.Y + y) * width + (int)r.X, img.Width, img.Width);
            }
            Raylib.UnloadImage(img);
            glyphs[i].Image = default;
        }
        BuildMips(pixels, width, height, levels);
        return new Prepared(glyphs, recs, pixels, count, size, width, height, levels);
    }

    /// <summary>A rasterised atlas waiting for its upload; its pixels are freed by <see cref="Finish"/>.</summary>
    internal sealed class Prepared(GlyphInfo* glyphs, Rectangle* recs, byte* pixels, int count, int size, int width, int height, int levels)
    {
        private byte* _pixels = pixels;

        /// <summary>Atlas size in pixels (level 0).</summary>
        public (int Width, int Height) Size => (width, height);

        /// <summary>Uploads the atlas and answers the font (glyphs and rectangles pass to it); needs an open window.</summary>
        public Font Finish()
        {
            if (_pixels == null) throw new InvalidOperationException("the atlas was already uploaded");
            try
            {
                var texture = Upload(_pixels, width, height, levels);
                return new Font
                {
                    BaseSize = size,
                    GlyphCount = count,
                    GlyphPadding = Padding,
                    Texture = texture,
                    Recs = recs,
                    Glyphs = glyphs,
                };
            }
            finally
            {
                NativeMemory.Free(_pixels);
                _pixels = null;
            }
        }
    }

    /// <summary>One raylib call per slice of the codepoints, on all cores; the slices are joined into one raylib-owned array.</summary>
    private static GlyphInfo* Rasterise(byte[] ttf, int size, int[] codepoints)
    {
        int count = codepoints.Length;
        int slices = Math.Clamp(Environment.ProcessorCount, 1, 8);
        int per = (count + slices - 1) / slices;
        var parts = new IntPtr[slices];
        Parallel.For(0, slices, s =>
        {
            int start = s * per, n = Math.Min(per, count - start);
            if (n <= 0) return;
            fixed (byte* data = ttf)
            fixed (int* cps = &codepoints[start])
            {
                parts[s] = (IntPtr)Raylib.LoadFontData(data, ttf.Length, size, cps, n, FontType.Default);
            }
        });
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int s = 0; s < slices; s++)
        {
            int start = s * per, n = Math.Min(per, count - start);
            if (n <= 0) continue;
            if (parts[s] == IntPtr.Zero) throw new InvalidDataException("the font file could not be read");
            Buffer.MemoryCopy((void*)parts[s], all + start, (long)n * sizeof(GlyphInfo), (long)n * sizeof(GlyphInfo));
            Raylib.MemFree((void*)parts[s]);
        }
        return all;
    }

    /// <summary>A width near the square root of the glyphs' total padded area, so the atlas comes out roughly square.</summary>
    private static int AtlasWidth(GlyphInfo* glyphs, int count)
    {
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        int side = (int)Math.Ceiling(Math.Sqrt(area * 1.05));
        return Math.Max(widest, (side + 63) / 64 * 64);
    }

    /// <summary>Shelf packing, tallest glyphs first; writes each glyph's rectangle (padding excluded) and answers the atlas height.</summary>
    private static int Pack(GlyphInfo* glyphs, Rectangle* recs, int count, int width)
    {
        var order = new int[count];
        var heights = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            heights[i] = -glyphs[i].Image.Height;
        }
        Array.Sort(heights, order);
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            recs[i] = new Rectangle(x + Padding, y + Padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return Math.Max(1, y + shelf);
    }

    /// <summary>Levels down to 1×1, each half the last (rounded down, as GL sizes them), and the bytes of the whole chain.</summary>
    private static int MipLevels(int width, int height, out long bytes)
    {
        int levels = 1;
        bytes = (long)width * height;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            bytes += (long)width * height;
            levels++;
        }
        return levels;
    }

    /// <summary>
    /// Fills the smaller levels after the first by averaging 2×2 blocks. Done here because the GPU driver's
    /// own mipmap pass takes tens of milliseconds on a software renderer, a sixth of the start-up.
    /// </summary>
    private static void BuildMips(byte* chain, int width, int height, int levels)
    {
        byte* src = chain;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            byte* dst = src + (long)width * height;
            for (int y = 0; y < h; y++)
            {
                byte* row0 = src + (long)Math.Min(2 * y, height - 1) * width;
                byte* row1 = src + (long)Math.Min(2 * y + 1, height - 1) * width;
                byte* o = dst + (long)y * w;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    o[x] = (byte)((row0[x0] + row0[x1] + row1[x0] + row1[x1] + 2) >> 2);
                }
            }
            src = dst;
            width = w;
            height = h;
        }
    }

    private static Texture2D Upload(byte* pixels, int width, int height, int levels)
    {
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale };
        bool swizzled = TryGetTexParameter(out var texParameteri, out var bindTexture);
        Texture2D texture;
        if (swizzled)
        {
            texture = Raylib.LoadTextureFromImage(image);
            // Raylib shows a grey image as opaque grey; text needs white with the coverage as alpha.
            bindTexture(GlTexture2D, texture.Id);
            texParameteri(GlTexture2D, GlSwizzleR, GlOne);
            texParameteri(GlTexture2D, GlSwizzleR + 1, GlOne);
            texParameteri(GlTexture2D, GlSwizzleR + 2, GlOne);
            texParameteri(GlTexture2D, GlSwizzleR + 3, GlRed);
            bindTexture(GlTexture2D, 0);
        }
        else
        {
            // No GL entry points to be had: fall back to a two-channel atlas, white with coverage.
            MipLevels(width, height, out long bytes);
            byte* both = (byte*)NativeMemory.Alloc((nuint)(bytes * 2));
            try
            {
                for (long i = 0; i < bytes; i++)
                {
                    both[i * 2] = 255;
                    both[i * 2 + 1] = pixels[i];
                }
                texture = Raylib.LoadTextureFromImage(image with { Data = both, Format = PixelFormat.UncompressedGrayAlpha });
            }
            finally
            {
                NativeMemory.Free(both);
            }
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static bool TryGetTexParameter(out delegate* unmanaged<uint, uint, int, void> texParameteri, out delegate* unmanaged<uint, uint, void> bindTexture)
    {
        texParameteri = null;
        bindTexture = null;
        if (!NativeLibrary.TryLoad(GraphicsRenderer.GlLibrary, out IntPtr gl)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glTexParameteri", out IntPtr tp) || !NativeLibrary.TryGetExport(gl, "glBindTexture", out IntPtr bt)) return false;
        texParameteri = (delegate* unmanaged<uint, uint, int, void>)tp;
        bindTexture = (delegate* unmanaged<uint, uint, void>)bt;
        return true;
    }
}

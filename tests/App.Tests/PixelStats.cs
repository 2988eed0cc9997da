namespace Keywood.App.Tests;

/// <summary>Colour questions asked of a screenshot region.</summary>
internal static class PixelStats
{
    /// <summary>Hue in degrees (0..360), saturation and value (0..1) of a pixel.</summary>
    public static (float H, float S, float V) Hsv((byte R, byte G, byte B) p)
    {
        float r = p.R / 255f, g = p.G / 255f, b = p.B / 255f;
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float d = max - min;
        float h = 0f;
        if (d > 1e-6f)
        {
            if (max == r) h = 60f * ((g - b) / d % 6f);
            else if (max == g) h = 60f * ((b - r) / d + 2f);
            else h = 60f * ((r - g) / d + 4f);
        }
        if (h < 0f) h += 360f;
        return (h, max <= 0f ? 0f : d / max, max);
    }

    public static float HueDistance(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }

    /// <summary>Pixels of a hue (within <paramref name="tolerance"/> degrees) that are clearly coloured, and their value range.</summary>
    public static (int Count, float MinValue, float MaxValue) HueRegion(PngImage img, float hue, float tolerance, float minSaturation)
    {
        int count = 0;
        float lo = 1f, hi = 0f;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                var (h, s, v) = Hsv(img[x, y]);
                if (s < minSaturation || v < 0.15f || HueDistance(h, hue) > tolerance) continue;
                count++;
                lo = MathF.Min(lo, v);
                hi = MathF.Max(hi, v);
            }
        }
        return (count, lo, hi);
    }

    /// <summary>Near-white pixels in the rectangle.</summary>
    public static int WhitePixels(PngImage img, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(img.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(img.Width, x1); x++)
            {
                var p = img[x, y];
                if (p.R > 215 && p.G > 215 && p.B > 215) n++;
            }
        }
        return n;
    }

    /// <summary>Pixels that differ by more than a small amount between two same-sized images in the rectangle.</summary>
    public static int ChangedPixels(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(a.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(a.Width, x1); x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
            }
        }
        return n;
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Keywood.Engine.UI;

/// <summary>
/// Procedural sprites: shapes drawn by signed distance with a one-pixel soft edge, so they stay smooth
/// when scaled. Colours are straight (not premultiplied) alpha. Each sprite is painted when its pixels are
/// first wanted, through <see cref="SpriteCache.Current"/> when there is one, or ahead of that on worker
/// threads once <see cref="PaintAhead"/> is on.
/// </summary>
public static partial class SpriteFactory
{
    private static readonly ConcurrentQueue<Sprite> Pending = new();
    private static int _painters;

    /// <summary>
    /// When on, sprites made from now on are queued for <see cref="PaintPendingInBackground"/> (the window
    /// turns it on; headless runs paint only what is looked at).
    /// </summary>
    public static bool PaintAhead { get; set; }

    /// <summary>Sprites queued and not yet taken by a painter.</summary>
    public static int PendingCount => Pending.Count;

    /// <summary>
    /// Paints the queued sprites on up to three worker threads, unless painters are already at work. A sprite
    /// drawn before its turn is painted by the thread that draws it, or waited for if a painter has it.
    /// </summary>
    public static void PaintPendingInBackground()
    {
        if (Pending.IsEmpty || Volatile.Read(ref _painters) > 0) return;
        int workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 3);
        Interlocked.Add(ref _painters, workers);
        for (int i = 0; i < workers; i++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ =>
            {
                try
                {
                    while (Pending.TryDequeue(out var sprite)) sprite.Paint();
                }
                catch (Exception e)
                {
                    // The sprite stays unpainted; drawing it paints it again on the main thread and reports there.
                    Log.Error($"painting a sprite failed: {e.Message}");
                }
                finally
                {
                    Interlocked.Decrement(ref _painters);
                }
            }, null);
        }
    }

    /// <summary>Queues <paramref name="sprite"/> for the painters unless it is painted already.</summary>
    internal static void Queue(Sprite sprite)
    {
        if (!sprite.isPainted) Pending.Enqueue(sprite);
    }

    /// <summary>A sprite painted later by <paramref name="paint"/>, through the cache under <paramref name="key"/> when there is one.</summary>
    private static Sprite Deferred(string name, int width, int height, string? key, Func<byte[]> paint)
    {
        int length = width * height * 4;
        Func<byte[]> painter = key == null ? paint : () => SpriteCache.Current is { } cache ? cache.Pixels(key, length, paint) : paint();
        var sprite = new Sprite(name, width, height, key, painter);
        if (PaintAhead) Pending.Enqueue(sprite);
        return sprite;
    }

    /// <summary>The cache key of a picture: its kind and every parameter that changes a pixel, invariantly written.</summary>
    internal static string KeyOf(string kind, params object[] parts)
    {
        var b = new StringBuilder(kind);
        foreach (object part in parts)
        {
            b.Append('|');
            switch (part)
            {
                case float f: b.Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
                case Color c:
                    b.Append(c.r.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                        .Append(c.g.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                        .Append(c.b.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                        .Append(c.a.ToString("R", CultureInfo.InvariantCulture));
                    break;
                case IFormattable x: b.Append(x.ToString(null, CultureInfo.InvariantCulture)); break;
                default: b.Append(part); break;
            }
        }
        return b.ToString();
    }
    /// <summary>Signed distance (negative inside) at a pixel centre, in pixels.</summary>
    private delegate float Shape(Vector2 p);

    /// <summary>A filled rectangle with rounded corners.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color color, string name = "rounded")
    {
        var half = new Vector2(width, height) * 0.5f;
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return Deferred(name, width, height, KeyOf("rounded", width, height, radius, color),
            () => Paint(width, height, p => BoxDistance(p - half, half - new Vector2(r)) - r, color));
    }

    /// <summary>A rounded rectangle with a border of <paramref name="border"/> pixels in another colour.</summary>
    public static Sprite RoundedPanel(int width, int height, float radius, float border, Color fill, Color edge, string name = "panel")
    {
        var half = new Vector2(width, height) * 0.5f;
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return Deferred(name, width, height, KeyOf("panel", width, height, radius, border, fill, edge), () => PaintPanel(width, height, half, r, border, fill, edge));
    }

    private static byte[] PaintPanel(int width, int height, Vector2 half, float r, float border, Color fill, Color edge)
    {
        Shape outer = p => BoxDistance(p - half, half - new Vector2(r)) - r;
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = outer(p);
                float cover = Coverage(d);
                var c = Color.Lerp(edge, fill, Coverage(d + border));
                Put(px, (y * width + x) * 4, c.WithAlpha(c.a * cover));
            }
        }
        return px;
    }

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int size, Color color, string name = "circle")
    {
        float r = size * 0.5f;
        var c = new Vector2(r);
        return Deferred(name, size, size, KeyOf("circle", size, color), () => Paint(size, size, p => Vector2.Distance(p, c) - r, color));
    }

    /// <summary>A ring of <paramref name="thickness"/> pixels.</summary>
    public static Sprite Ring(int size, float thickness, Color color, string name = "ring")
    {
        float r = size * 0.5f;
        var c = new Vector2(r);
        return Deferred(name, size, size, KeyOf("ring", size, thickness, color),
            () => Paint(size, size, p => MathF.Abs(Vector2.Distance(p, c) - (r - thickness * 0.5f)) - thickness * 0.5f, color));
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite Gradient(int width, int height, Color top, Color bottom, string name = "gradient") =>
        Deferred(name, width, height, KeyOf("gradient", width, height, top, bottom), () =>
        {
            var px = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                var c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
                for (int x = 0; x < width; x++) Put(px, (y * width + x) * 4, c);
            }
            return px;
        });

    /// <summary>A plain white square (tinted by an image's colour).</summary>
    public static Sprite White(int size = 4) => Deferred("white", size, size, KeyOf("white", size), () => Paint(size, size, _ => -1f, Color.White));

    private static byte[] Paint(int width, int height, Shape shape, Color color)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float cover = Coverage(shape(new Vector2(x + 0.5f, y + 0.5f)));
                Put(px, (y * width + x) * 4, color.WithAlpha(color.a * cover));
            }
        }
        return px;
    }

    /// <summary>Distance to a box of half-size <paramref name="half"/> centred at the origin.</summary>
    private static float BoxDistance(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float Coverage(float distance) => Mathf.Clamp01(0.5f - distance);

    private static void Put(byte[] px, int i, Color c)
    {
        px[i] = ToByte(c.r);
        px[i + 1] = ToByte(c.g);
        px[i + 2] = ToByte(c.b);
        px[i + 3] = ToByte(c.a);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
}

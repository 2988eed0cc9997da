using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.UI;
using Raylib_cs;
using EColor = Keywood.Engine.Color;
using RlColor = Raylib_cs.Color;
using UiImage = Keywood.Engine.UI.Image;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Draws the screen canvases. Call <see cref="Draw"/> inside BeginDrawing, after the 3D pass: canvases in
/// sort order, each depth first (later siblings on top), with masks as scissor rectangles. Sprite textures
/// are made from the engine's pixel data when first drawn and kept until <see cref="UnloadAll"/> (or until
/// unused for a while). Text uses the given font, scaled from its base size; each label is painted into a
/// texture of its own and drawn from it while it stays the same (UiPainter.Text.cs).
/// </summary>
public static partial class UiPainter
{
    private const int EvictAfterFrames = 600;
    private static readonly List<UiDrawItem> Items = [];
    private static readonly List<Vector2> Poly = [];
    private static readonly List<Line> Lines = [];
    private static readonly Dictionary<Sprite, CachedTexture> Textures = [];
    private static readonly List<Sprite> Evict = [];
    private static long _frame;

    /// <summary>Draws every enabled root canvas of <paramref name="loop"/> for a window of the given size.</summary>
    public static void Draw(EngineLoop loop, Font font, int screenWidth, int screenHeight)
    {
        _frame++;
        _paintsThisFrame = 0;
        loop.Ui.BuildDrawList(new Vector2(screenWidth, screenHeight), Items);
        // Pie fills are triangle fans in either winding; culling would drop half of them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool scissor = false;
        Rect clip = default;
        try
        {
            for (int i = 0; i < Items.Count; i++)
            {
                var it = Items[i];
                if (it.clipped != scissor || (it.clipped && it.clip != clip))
                {
                    if (scissor) Raylib.EndScissorMode();
                    scissor = it.clipped;
                    clip = it.clip;
                    if (scissor) BeginClip(clip);
                }
                if (it.clipped && (it.clip.width <= 0f || it.clip.height <= 0f)) continue;
                if (it.graphic is UiImage img)
                {
                    // Cached labels draw premultiplied; everything else blends as usual (no flush when already so).
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                    DrawImage(img, it);
                }
                else if (it.graphic is Text txt) DrawText(txt, it, font, scissor, clip);
            }
        }
        finally
        {
            if (scissor) Raylib.EndScissorMode();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Items.Clear();
        }
        DrawFocusRing(loop, new Vector2(screenWidth, screenHeight));
        if (_frame % EvictAfterFrames == 0) EvictUnused();
    }

    /// <summary>The keyboard and pad focus: a bright ring with a dark rim round the focused button, over everything.</summary>
    private static void DrawFocusRing(EngineLoop loop, Vector2 screen)
    {
        if (!loop.Ui.TryGetFocusRect(screen, out Rect r)) return;
        float grow = MathF.Max(3f, MathF.Min(screen.X, screen.Y) * 0.008f);
        float thick = MathF.Max(3f, grow);
        var ring = new Rectangle(r.x - grow, r.y - grow, r.width + grow * 2f, r.height + grow * 2f);
        var rim = new Rectangle(ring.X - thick * 0.5f, ring.Y - thick * 0.5f, ring.Width + thick, ring.Height + thick);
        float side = MathF.Min(ring.Width, ring.Height);
        float roundness = side <= 0f ? 0f : Math.Clamp(36f / side, 0.15f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(rim, roundness, 12, thick * 2f, new RlColor(20, 20, 20, 200));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, thick, new RlColor(255, 241, 118, 255));
    }

    /// <summary>Sprite textures held on the GPU side now, and their pixels in megabytes (for the soak's log).</summary>
    public static (int Count, double Megabytes) CachedTextures
    {
        get
        {
            long bytes = 0;
            foreach (var t in Textures.Values)
            {
                bytes += 4L * t.Texture.Width * t.Texture.Height;
                if (t.PixelScale != 0) bytes += 4L * t.Pixels.Width * t.Pixels.Height;
            }
            return (Textures.Count, bytes / (1024.0 * 1024.0));
        }
    }

    /// <summary>Unloads every sprite and label texture (call before closing the window).</summary>
    public static void UnloadAll()
    {
        foreach (var t in Textures.Values) t.Unload();
        Textures.Clear();
        UnloadLabels();
    }

    private static void BeginClip(Rect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = (int)MathF.Ceiling(r.xMax) - x, h = (int)MathF.Ceiling(r.yMax) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    private static void DrawImage(UiImage img, in UiDrawItem it)
    {
        if (it.color.a <= 0.002f) return;
        Rect r = it.screen;
        var sprite = img.sprite;
        if (sprite != null && img.preserveAspect) r = Fit(r, sprite.width / (float)sprite.height);
        if (r.width <= 0f || r.height <= 0f) return;
        RlColor tint = ToRl(it.color);

        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            img.GetFillPolygon(Poly);
            if (Poly.Count >= 3) DrawFan(r, sprite, tint);
            return;
        }

        Rect uv = img.GetFillRect();
        if (uv.width <= 0f || uv.height <= 0f) return;
        var dest = new Rectangle(r.x + uv.x * r.width, r.y + (1f - uv.yMax) * r.height, uv.width * r.width, uv.height * r.height);
        if (sprite == null)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        var tex = TextureOf(sprite);
        bool whole = uv.x == 0f && uv.y == 0f && uv.width == 1f && uv.height == 1f;
        int scale = whole ? PixelScale(dest, tex.Width, tex.Height) : 0;
        if (scale > 0)
        {
            // One texel per pixel, sampled as is: a CPU rasteriser's filtering was a fifth of a level's frame.
            var px = PixelTextureOf(sprite, scale);
            Raylib.DrawTexturePro(px, new Rectangle(0f, 0f, px.Width, px.Height),
                new Rectangle(MathF.Round(dest.X), MathF.Round(dest.Y), px.Width, px.Height), Vector2.Zero, 0f, tint);
            return;
        }
        var src = new Rectangle(uv.x * tex.Width, (1f - uv.yMax) * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// 1 or 2 when a texture <paramref name="textureWidth"/> × <paramref name="textureHeight"/> drawn over
    /// <paramref name="dest"/> lands on whole pixels at one or two texels a pixel each way, else 0. Filtered,
    /// such a draw reads exactly a texel, or the mean of two by two texels, at every pixel: the same as a
    /// texture of one texel per pixel read unfiltered.
    /// </summary>
    internal static int PixelScale(Rectangle dest, int textureWidth, int textureHeight)
    {
        const float Slack = 1e-3f;
        static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < Slack;
        if (!Whole(dest.X) || !Whole(dest.Y) || !Whole(dest.Width) || !Whole(dest.Height)) return 0;
        int w = (int)MathF.Round(dest.Width), h = (int)MathF.Round(dest.Height);
        if (w <= 0 || h <= 0) return 0;
        if (textureWidth == w && textureHeight == h) return 1;
        if (textureWidth == 2 * w && textureHeight == 2 * h) return 2;
        return 0;
    }

    /// <summary>Half a picture's size each way, every pixel the mean of two by two (straight alpha, as a filter reads it).</summary>
    internal static byte[] Halve(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int w = width / 2, h = height / 2;
        var half = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int top = 2 * y * width * 4, bottom = top + width * 4;
            for (int x = 0; x < w; x++)
            {
                int a = top + 8 * x, b = bottom + 8 * x, o = (y * w + x) * 4;
                for (int c = 0; c < 4; c++) half[o + c] = (byte)((rgba[a + c] + rgba[a + 4 + c] + rgba[b + c] + rgba[b + 4 + c] + 2) >> 2);
            }
        }
        return half;
    }

    /// <summary>The sprite's picture at one texel per pixel for <paramref name="scale"/> (see <see cref="PixelScale"/>), unfiltered; made once.</summary>
    private static Texture2D PixelTextureOf(Sprite s, int scale)
    {
        var cached = Textures[s];
        if (cached.PixelScale == scale) return cached.Pixels;
        if (cached.PixelScale != 0) Raylib.UnloadTexture(cached.Pixels);
        byte[] raw = s.RawPixels;
        byte[] pixels = scale == 2 ? Halve(raw, s.width, s.height) : raw;
        cached.Pixels = RgbaTexture.Upload(pixels, s.width / scale, s.height / scale, TextureFilter.Point);
        cached.PixelScale = scale;
        return cached.Pixels;
    }

    /// <summary>Draws <see cref="Poly"/> (unit space, centre first) as a textured or plain fan over <paramref name="r"/>.</summary>
    private static void DrawFan(Rect r, Sprite? sprite, RlColor tint)
    {
        uint texId = sprite != null ? TextureOf(sprite).Id : Rlgl.GetTextureIdDefault();
        Rlgl.CheckRenderBatchLimit((Poly.Count - 2) * 4);
        // Each triangle goes in as a quad with a repeated corner: a change of draw mode would drop the
        // texture of the batch's current draw call, so stay in the quad mode the rest of the UI uses.
        Rlgl.SetTexture(texId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i < Poly.Count - 1; i++)
        {
            Vertex(r, Poly[0]);
            Vertex(r, Poly[i]);
            Vertex(r, Poly[i + 1]);
            Vertex(r, Poly[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Rect r, Vector2 p)
    {
        Rlgl.TexCoord2f(p.X, 1f - p.Y);
        Rlgl.Vertex2f(r.x + p.X * r.width, r.y + (1f - p.Y) * r.height);
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0f) return r;
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }

    private static Texture2D TextureOf(Sprite s)
    {
        if (Textures.TryGetValue(s, out var cached))
        {
            if (cached.Version == s.version)
            {
                cached.LastUsed = _frame;
                return cached.Texture;
            }
            cached.Unload();
        }
        var tex = RgbaTexture.Upload(s.RawPixels, s.width, s.height, TextureFilter.Bilinear);
        Textures[s] = new CachedTexture { Texture = tex, Version = s.version, LastUsed = _frame };
        return tex;
    }

    private static void EvictUnused()
    {
        Evict.Clear();
        foreach (var (sprite, t) in Textures)
        {
            if (_frame - t.LastUsed >= EvictAfterFrames) Evict.Add(sprite);
        }
        foreach (var s in Evict)
        {
            Textures[s].Unload();
            Textures.Remove(s);
        }
        Evict.Clear();
        EvictLabelsIdleFor(EvictAfterFrames);
    }

    private static RlColor ToRl(EColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    private static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private sealed class CachedTexture
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;

        /// <summary>The picture at one texel per pixel, when drawn so (0: not made).</summary>
        public int PixelScale;
        public Texture2D Pixels;

        public void Unload()
        {
            Raylib.UnloadTexture(Texture);
            if (PixelScale != 0) Raylib.UnloadTexture(Pixels);
            PixelScale = 0;
        }
    }

    private readonly record struct Line(int Start, int End, float Width);
}

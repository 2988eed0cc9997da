using System.Numerics;
using Keywood.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Keywood.Engine.Desktop;

/// <summary>Text layout: line breaks, wrapping (between words or CJK characters), best fit, alignment, outline.</summary>
public static partial class UiPainter
{
    private static readonly Vector2[] OutlineOffsets = [new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f)];

    /// <summary>Label textures take at most this many bytes; past it, labels not drawn lately make room, else new ones draw directly.</summary>
    private const long LabelCacheBytes = 32L << 20;

    /// <summary>
    /// Labels painted into textures in one frame at most; the rest wait their turn drawn directly. Painting
    /// one costs about twice drawing it (on llvmpipe: the switch of target, and the wait before the texture
    /// is read), so a panel of twenty labels opening would otherwise drop a frame.
    /// </summary>
    private const int PaintsPerFrame = 4;

    /// <summary>Labels wider or taller than this in pixels draw directly.</summary>
    private const int MaxLabelTexture = 2048;

    private static readonly Dictionary<Text, TextCacheEntry> LabelCache = [];
    private static readonly List<Text> EvictLabels = [];
    private static long _labelBytes, _labelEvictFrame;
    private static int _paintsThisFrame;
    private static long _labelsPainted, _labelsFromTexture, _labelsDirect;

    /// <summary>
    /// Labels are painted once into a texture each and drawn as one quad while they stay the same (on by
    /// default; KEYWOOD_TEXT_CACHE=0 draws every label glyph by glyph, to compare the two).
    /// </summary>
    public static bool CacheLabels { get; set; } = Environment.GetEnvironmentVariable("KEYWOOD_TEXT_CACHE") != "0";

    /// <summary>Since start: label textures painted, labels drawn from their texture, labels drawn glyph by glyph.</summary>
    public static (long Painted, long FromTexture, long Direct) LabelDraws => (_labelsPainted, _labelsFromTexture, _labelsDirect);

    /// <summary>Label textures held now, and their pixels in megabytes.</summary>
    public static (int Count, double Megabytes) CachedLabels => (LabelCache.Count, _labelBytes / (1024.0 * 1024.0));

    /// <summary>Where a label's lines go: the size after best fit, the line height, the horizontal alignment and the first line's top.</summary>
    private readonly record struct Placement(float Size, float LineHeight, int Align, float Top);

    private static void DrawText(Text t, in UiDrawItem it, Font font, bool scissor, Rect clip)
    {
        // A number the label keeps in a buffer is drawn without a string; other text as the translator shows it.
        ReadOnlySpan<char> s = t.ShownChars;
        if (s.Length == 0 || it.color.a <= 0.002f || font.BaseSize <= 0) return;
        Rect r = it.screen;
        float ppu = it.pixelsPerUnit;
        float size = t.fontSize * ppu;
        if (size < 1f) return;
        RlColor fill = ToRl(it.color);
        RlColor outline = default;
        float ow = 0f;
        if (t.outline)
        {
            var oc = t.outlineColor;
            outline = ToRl(oc.WithAlpha(oc.a * it.groupAlpha * t.color.a));
            ow = MathF.Max(1f, t.outlineWidth * ppu);
        }

        TextCacheEntry? entry = null;
        var use = TextCacheUse.Direct;
        if (CacheLabels)
        {
            // The fraction of the position is part of the key: glyph edges fall where they would on screen.
            float fx = MathF.Floor(r.x), fy = MathF.Floor(r.y);
            var key = new TextKey(
                ((ulong)font.Texture.Id << 32) | (uint)font.BaseSize, size, t.bestFit ? Math.Max(1, t.minFontSize) * ppu : 0f,
                t.bestFit, t.wrap, r.width, r.height, t.lineSpacing, (int)t.alignment,
                Pack(fill), Pack(outline), ow, r.x - fx, r.y - fy);
            if (!LabelCache.TryGetValue(t, out entry))
            {
                entry = new TextCacheEntry();
                LabelCache.Add(t, entry);
            }
            use = entry.Update(key, s, _frame);
            if (use == TextCacheUse.Cached)
            {
                _labelsFromTexture++;
                DrawCached(entry, r);
                return;
            }
        }

        var at = Place(t, s, r, ppu, font, size);
        if (use == TextCacheUse.Render && _paintsThisFrame < PaintsPerFrame && Paint(entry!, s, font, r, at, fill, outline, ow, scissor, clip))
        {
            _paintsThisFrame++;
            _labelsPainted++;
            _labelsFromTexture++;
            DrawCached(entry!, r);
            return;
        }
        _labelsDirect++;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawPasses(s, font, r, at, Vector2.Zero, fill, outline, ow);
    }

    /// <summary>Lays the label out (best fit included) into <see cref="Lines"/> and answers where they go.</summary>
    private static Placement Place(Text t, ReadOnlySpan<char> s, Rect r, float ppu, Font font, float size)
    {
        float maxWidth = t.wrap ? r.width : 0f;
        Layout(s, font, size, maxWidth);
        if (t.bestFit)
        {
            float min = Math.Max(1, t.minFontSize) * ppu;
            while (size > min && !Fits(r, size * t.lineSpacing, size))
            {
                size = MathF.Max(min, size - MathF.Max(1f, size * 0.08f));
                Layout(s, font, size, maxWidth);
            }
        }

        float lineHeight = size * t.lineSpacing;
        float total = Lines.Count * lineHeight - (lineHeight - size);
        int h = (int)t.alignment % 3, v = (int)t.alignment / 3;
        float y = v == 0 ? r.y : v == 1 ? r.y + (r.height - total) * 0.5f : r.yMax - total;
        return new Placement(size, lineHeight, h, y);
    }

    /// <summary>The outline passes (when <paramref name="ow"/> is above 0), then the fill, moved by <paramref name="shift"/>.</summary>
    private static void DrawPasses(ReadOnlySpan<char> s, Font font, Rect r, in Placement at, Vector2 shift, RlColor fill, RlColor outline, float ow)
    {
        if (ow > 0f)
        {
            // Four copies (left, right, up, down) draw the same ring as eight at these widths: the
            // diagonals only square off outer corners by a pixel or two.
            for (int k = 0; k < OutlineOffsets.Length; k++) DrawLines(s, font, at.Size, at.LineHeight, r, at.Align, at.Top, shift + OutlineOffsets[k] * ow, outline);
        }
        DrawLines(s, font, at.Size, at.LineHeight, r, at.Align, at.Top, shift, fill);
    }

    /// <summary>
    /// Paints the label's passes into its texture, as they would land on screen: colour blended as usual
    /// and alpha accumulated, so the texture holds the passes premultiplied over nothing. Answers false
    /// (the caller draws directly) when the label is too big or the cache is full.
    /// </summary>
    private static bool Paint(TextCacheEntry e, ReadOnlySpan<char> s, Font font, Rect r, in Placement at, RlColor fill, RlColor outline, float ow, bool scissor, Rect clip)
    {
        var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        float y = at.Top;
        foreach (var line in Lines)
        {
            Glyphs.GrowBounds(s, line.Start, line.End, font, at.Size, new Vector2(LineX(r, at.Align, line.Width), y), ref box);
            y += at.LineHeight;
        }
        if (box.X > box.Z)
        {
            // Only spaces: nothing to draw.
            e.Width = e.Height = 0;
            e.Ready = true;
            return true;
        }
        // The outline copies reach ow further on every side; a pixel more for the filtered edge.
        float grow = ow + 1f;
        float left = MathF.Floor(box.X - grow), top = MathF.Floor(box.Y - grow);
        int w = (int)(MathF.Ceiling(box.Z + grow) - left), h = (int)(MathF.Ceiling(box.W + grow) - top);
        if (w > MaxLabelTexture || h > MaxLabelTexture || !Reserve(e, w, h)) return false;
        e.Width = w;
        e.Height = h;
        e.Offset = new Vector2(left - MathF.Floor(r.x), top - MathF.Floor(r.y));

        // The clip is in screen pixels and would cut the texture too; it applies when the texture is drawn.
        if (scissor) Raylib.EndScissorMode();
        Raylib.BeginTextureMode(e.Target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        DrawPasses(s, font, r, at, new Vector2(-left, -top), fill, outline, ow);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        if (scissor) BeginClip(clip);
        e.Ready = true;
        return true;
    }

    /// <summary>Gives <paramref name="e"/> a texture of at least w × h (sizes rounded up, so a label that grows a little keeps its own).</summary>
    private static bool Reserve(TextCacheEntry e, int w, int h)
    {
        if (e.Allocated)
        {
            int tw = e.Target.Texture.Width, th = e.Target.Texture.Height;
            if (w <= tw && h <= th && (long)tw * th <= 4L * w * h) return true;
            Release(e);
        }
        int cw = (w + 15) & ~15, ch = (h + 15) & ~15;
        long need = 4L * cw * ch;
        if (_labelBytes + need > LabelCacheBytes)
        {
            // Once a frame at most: while the cache stays full, every label past it would scan it again.
            if (_labelEvictFrame != _frame)
            {
                _labelEvictFrame = _frame;
                EvictLabelsIdleFor(2);
            }
            if (_labelBytes + need > LabelCacheBytes) return false;
        }
        e.Target = Raylib.LoadRenderTexture(cw, ch);
        if (e.Target.Id == 0) return false;
        e.Allocated = true;
        _labelBytes += e.Bytes;
        return true;
    }

    private static void Release(TextCacheEntry e)
    {
        if (!e.Allocated) return;
        _labelBytes -= e.Bytes;
        Raylib.UnloadRenderTexture(e.Target);
        e.Target = default;
        e.Allocated = false;
        e.Ready = false;
    }

    /// <summary>Drops the labels not drawn in the last <paramref name="frames"/> frames.</summary>
    private static void EvictLabelsIdleFor(long frames)
    {
        EvictLabels.Clear();
        foreach (var (t, e) in LabelCache)
        {
            if (_frame - e.LastFrame >= frames) EvictLabels.Add(t);
        }
        foreach (var t in EvictLabels)
        {
            Release(LabelCache[t]);
            LabelCache.Remove(t);
        }
        EvictLabels.Clear();
    }

    private static void UnloadLabels()
    {
        foreach (var e in LabelCache.Values) Release(e);
        LabelCache.Clear();
        _labelBytes = 0;
    }

    /// <summary>The texture (premultiplied) one texel per pixel; render textures lie upside down, hence the negative height.</summary>
    private static void DrawCached(TextCacheEntry e, Rect r)
    {
        if (e.Width == 0) return;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        var tex = e.Target.Texture;
        var source = new Rectangle(0f, tex.Height - e.Height, e.Width, -e.Height);
        var dest = new Rectangle(MathF.Floor(r.x) + e.Offset.X, MathF.Floor(r.y) + e.Offset.Y, e.Width, e.Height);
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, RlColor.White);
    }

    private static uint Pack(RlColor c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private static float LineX(Rect r, int h, float width) => h == 0 ? r.x : h == 1 ? r.x + (r.width - width) * 0.5f : r.xMax - width;

    private static bool Fits(Rect r, float lineHeight, float size)
    {
        float total = Lines.Count * lineHeight - (lineHeight - size);
        if (total > r.height) return false;
        foreach (var l in Lines)
        {
            if (l.Width > r.width) return false;
        }
        return true;
    }

    private static void DrawLines(ReadOnlySpan<char> s, Font font, float size, float lineHeight, Rect r, int h, float y, Vector2 offset, RlColor tint)
    {
        foreach (var line in Lines)
        {
            float x = LineX(r, h, line.Width);
            Glyphs.DrawRun(s, line.Start, line.End, font, size, new Vector2(x + offset.X, y + offset.Y), tint);
            y += lineHeight;
        }
    }

    /// <summary>Splits <paramref name="s"/> into <see cref="Lines"/>; <paramref name="maxWidth"/> 0 means no wrapping.</summary>
    private static void Layout(ReadOnlySpan<char> s, Font font, float size, float maxWidth)
    {
        Lines.Clear();
        int lineStart = 0, breakAt = -1;
        float width = 0f, widthAtBreak = 0f;
        int i = 0;
        while (i < s.Length)
        {
            int cp = Glyphs.Read(s, i, out int n);
            if (cp == '\n')
            {
                Lines.Add(new Line(lineStart, i, width));
                i += n;
                lineStart = i;
                width = 0f;
                breakAt = -1;
                continue;
            }
            float adv = Glyphs.Advance(font, cp, size);
            bool cjk = cp >= 0x2E80;
            if (cjk && i > lineStart)
            {
                breakAt = i;
                widthAtBreak = width;
            }
            if (maxWidth > 0f && width + adv > maxWidth && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    Lines.Add(new Line(lineStart, TrimEnd(s, lineStart, breakAt), widthAtBreak));
                    lineStart = breakAt;
                    width = Glyphs.Measure(s, lineStart, i, font, size);
                }
                else
                {
                    Lines.Add(new Line(lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                breakAt = -1;
            }
            width += adv;
            i += n;
            if (cp == ' ')
            {
                breakAt = i;
                widthAtBreak = width - adv;
            }
            else if (cjk)
            {
                breakAt = i;
                widthAtBreak = width;
            }
        }
        Lines.Add(new Line(lineStart, s.Length, width));
    }

    private static int TrimEnd(ReadOnlySpan<char> s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return end;
    }
}

using System.Numerics;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Everything apart from the characters that decides a label's pixels, as plain values: two labels with
/// equal keys and equal characters draw the same pixels, up to a whole-pixel shift. Colours are the bytes
/// drawn (RGBA packed), so a fade too small to change a byte keeps the key.
/// </summary>
internal readonly record struct TextKey(
    ulong Font,
    float Size,
    float MinSize,
    bool BestFit,
    bool Wrap,
    float Width,
    float Height,
    float LineSpacing,
    int Alignment,
    uint Fill,
    uint Outline,
    float OutlineWidth,
    float FracX,
    float FracY);

/// <summary>How a label is drawn this frame.</summary>
internal enum TextCacheUse
{
    /// <summary>Its texture holds this key: one quad.</summary>
    Cached,

    /// <summary>It held since the last frame: paint its texture afresh, then draw it.</summary>
    Render,

    /// <summary>It just changed, or keeps changing: draw it glyph by glyph, as painting it every frame would cost more.</summary>
    Direct,
}

/// <summary>
/// One label's cached picture: the key and characters it was painted with, when it was last drawn and how
/// often its key changed lately. The decision (<see cref="Update"/>) needs no window; the painter owns the
/// texture.
/// </summary>
internal sealed class TextCacheEntry
{
    /// <summary>Changes within the last <see cref="HistoryFrames"/> drawn frames that make a label count as changing.</summary>
    public const int ChangingAfter = 3;

    /// <summary>How many recent frames the change history covers.</summary>
    public const int HistoryFrames = 8;

    private const uint HistoryMask = (1u << HistoryFrames) - 1u;

    private char[] _chars = [];
    private int _count = -1;
    private uint _history;

    /// <summary>The key of the characters last seen (painted, when <see cref="Ready"/>).</summary>
    public TextKey Key { get; private set; }

    /// <summary>The frame the label was last drawn in.</summary>
    public long LastFrame { get; private set; } = long.MinValue;

    /// <summary>The texture holds the current key and characters.</summary>
    public bool Ready { get; set; }

    /// <summary>The painted texture (valid when <see cref="Allocated"/>).</summary>
    public Raylib_cs.RenderTexture2D Target;

    /// <summary>A texture is allocated (it may hold an older key).</summary>
    public bool Allocated;

    /// <summary>Size of the painted part of the texture, in pixels.</summary>
    public int Width, Height;

    /// <summary>Top-left of the painted part relative to the label rectangle's whole-pixel corner.</summary>
    public Vector2 Offset;

    /// <summary>Bytes the texture takes.</summary>
    public long Bytes => Allocated ? 4L * Target.Texture.Width * Target.Texture.Height : 0L;

    /// <summary>
    /// Takes this frame's key and characters and answers how to draw: glyph by glyph in a frame they changed
    /// (a new label too), and while they changed in <see cref="ChangingAfter"/> of the last
    /// <see cref="HistoryFrames"/> frames (a counter counting up); else painted once, and drawn from the
    /// texture while they hold. Frames the label was not drawn count as unchanged. Copies the characters
    /// only when they change.
    /// </summary>
    public TextCacheUse Update(in TextKey key, ReadOnlySpan<char> chars, long frame)
    {
        bool same = _count >= 0 && key == Key && chars.SequenceEqual(_chars.AsSpan(0, _count));
        if (!same)
        {
            Key = key;
            if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, 16)];
            chars.CopyTo(_chars);
            _count = chars.Length;
            Ready = false;
        }
        long gap = LastFrame == long.MinValue ? HistoryFrames : frame - LastFrame;
        _history = gap >= HistoryFrames ? 0u : (_history << (int)gap) & HistoryMask;
        if (!same) _history |= 1u;
        LastFrame = frame;
        if (Ready) return TextCacheUse.Cached;
        // Painting only what held for a frame keeps a fade or a count from being painted at every step.
        return !same || BitOperations.PopCount(_history) >= ChangingAfter ? TextCacheUse.Direct : TextCacheUse.Render;
    }
}

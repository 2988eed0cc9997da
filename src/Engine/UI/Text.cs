namespace Keywood.Engine.UI;

/// <summary>
/// A text label. Sizes are in canvas units, so text scales with the canvas. Lines break at '\n' and,
/// with <see cref="wrap"/>, where a line would pass the rectangle's width (between words, or between any
/// two CJK characters). Labels do not catch the pointer unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    // A number written with SetNumber lives in this buffer; the string form is made only when read.
    private char[] _chars = [];
    private int _charCount = -1;
    private TranslatedText _shown;

    /// <summary>Creates a label (white, 32 units, centred, no outline).</summary>
    public Text() => raycastTarget = false;

    /// <summary>
    /// The string shown; null reads back as empty. After <see cref="SetNumber"/> the number's string is made
    /// at the first read (drawing does not read it).
    /// </summary>
    public string text
    {
        get
        {
            if (_charCount >= 0)
            {
                _text = new string(_chars, 0, _charCount);
                _charCount = -1;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _charCount = -1;
        }
    }

    /// <summary>The characters shown, without making a string: what the painter draws.</summary>
    public ReadOnlySpan<char> Chars => _charCount >= 0 ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Shows <paramref name="value"/> in plain decimal ("-12", "16777217") from a buffer the label keeps, so a
    /// number that changes every frame (a counter counting up) allocates nothing.
    /// </summary>
    public void SetNumber(long value)
    {
        if (_chars.Length < 20) _chars = new char[20];
        // Digits from the right; the magnitude as unsigned keeps long.MinValue exact.
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1UL : (ulong)value;
        int end = _chars.Length;
        int i = end;
        do
        {
            _chars[--i] = (char)('0' + (int)(magnitude % 10UL));
            magnitude /= 10UL;
        }
        while (magnitude != 0UL);
        if (value < 0) _chars[--i] = '-';
        int count = end - i;
        Array.Copy(_chars, i, _chars, 0, count);
        _charCount = count;
    }

    /// <summary>
    /// Whether the UI's translator applies (<see cref="UiSystem.Translator"/>); off for text that is not the
    /// game's own, such as what the player typed or lines of the log.
    /// </summary>
    public bool translate { get; set; } = true;

    /// <summary>The string drawn: <see cref="text"/> through the UI's translator while one is set.</summary>
    public string shownText => _charCount >= 0 ? text : _shown.Get(_text, translate ? Loop.Ui.Translator : null);

    /// <summary>
    /// The characters drawn: a number kept by <see cref="SetNumber"/> as it is (digits need no translation),
    /// else <see cref="shownText"/>.
    /// </summary>
    public ReadOnlySpan<char> ShownChars => _charCount >= 0 ? _chars.AsSpan(0, _charCount) : shownText.AsSpan();

    /// <summary>Glyph height in canvas units.</summary>
    public int fontSize { get; set; } = 32;

    /// <summary>Placement inside the rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draws an outline behind the glyphs.</summary>
    public bool outline { get; set; }

    /// <summary>Outline colour (the label's alpha and group alpha apply too).</summary>
    public Color outlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units.</summary>
    public float outlineWidth { get; set; } = 2f;

    /// <summary>Shrinks the size (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool bestFit { get; set; }

    /// <summary>Smallest size best fit may choose.</summary>
    public int minFontSize { get; set; } = 10;

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1.15f;
}

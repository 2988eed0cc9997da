namespace Keywood.Engine.UI;

/// <summary>
/// A text label. Sizes are in canvas units, so text scales with the canvas. Lines break at '\n' and,
/// with <see cref="wrap"/>, where a line would pass the rectangle's width (between words, or between any
/// two CJK characters). Labels do not catch the pointer unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private TranslatedText _shown;

    /// <summary>Creates a label (white, 32 units, centred, no outline).</summary>
    public Text() => raycastTarget = false;

    /// <summary>The string shown; null reads back as empty.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>
    /// Whether the UI's translator applies (<see cref="UiSystem.Translator"/>); off for text that is not the
    /// game's own, such as what the player typed or lines of the log.
    /// </summary>
    public bool translate { get; set; } = true;

    /// <summary>The string drawn: <see cref="text"/> through the UI's translator while one is set.</summary>
    public string shownText => _shown.Get(_text, translate ? Loop.Ui.Translator : null);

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

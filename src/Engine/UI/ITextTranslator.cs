namespace Keywood.Engine.UI;

/// <summary>
/// Turns a text the game set into the text the player sees, for a language other than the game's own.
/// The game's rules, tests and log keep their own strings; only drawing asks the translator.
/// </summary>
public interface ITextTranslator
{
    /// <summary>The text to show for <paramref name="text"/>; the text itself when there is no line for it.</summary>
    string Translate(string text);
}

/// <summary>
/// The last translation of one label: asked again only when its text or the translator changed, so a
/// label drawn every frame costs no lookup and no allocation.
/// </summary>
internal struct TranslatedText
{
    private string? _from;
    private ITextTranslator? _by;
    private string _shown;

    public string Get(string text, ITextTranslator? by)
    {
        if (by == null || text.Length == 0) return text;
        if (!ReferenceEquals(text, _from) || !ReferenceEquals(by, _by))
        {
            _shown = by.Translate(text);
            _from = text;
            _by = by;
        }
        return _shown;
    }
}

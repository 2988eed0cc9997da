using System.Text;
using System.Text.RegularExpressions;
using Keywood.Engine;
using Keywood.Engine.UI;

namespace Keywood.Game.Content.Words;

/// <summary>
/// English for the game's texts, from <see cref="EnglishLines"/>: a text is looked up as it is, then
/// with its numbers as {0}, {1}…, then line by line. A text with no Chinese in it (a count, "×2") is
/// shown as it is; one with no line is shown in Chinese and logged once.
/// </summary>
public sealed partial class EnglishText : ITextTranslator
{
    /// <summary>The one translator the game uses.</summary>
    public static readonly EnglishText Instance = new();

    private readonly Dictionary<string, string> _lines = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<string> _numbers = [];

    private EnglishText()
    {
        foreach (var (chinese, english) in EnglishLines.All) _lines[chinese] = english;
    }

    /// <summary>The keys of the table (Chinese texts and patterns), for checks.</summary>
    public static IEnumerable<string> Keys => EnglishLines.All.Select(static l => l.Chinese);

    /// <summary>The table's pairs, in the order written, for checks.</summary>
    public static IReadOnlyList<(string Chinese, string English)> Pairs => EnglishLines.All;

    /// <inheritdoc />
    public string Translate(string text)
    {
        if (TryTranslate(text, out string english)) return english;
        lock (_reported)
        {
            if (_reported.Add(text)) Log.Warning($"no English line for \"{text}\"");
        }
        return text;
    }

    /// <summary>Whether <paramref name="text"/> has an English line (texts without Chinese always do).</summary>
    public bool TryTranslate(string text, out string english)
    {
        english = text;
        if (!NeedsLine(text)) return true;
        if (_lines.TryGetValue(text, out var exact))
        {
            english = exact;
            return true;
        }
        if (TryPattern(text, out english)) return true;
        if (text.Contains('\n'))
        {
            string[] lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                if (!TryTranslate(lines[i], out string line)) return false;
                lines[i] = line;
            }
            english = string.Join('\n', lines);
            return true;
        }
        english = text;
        return false;
    }

    /// <summary>Whether <paramref name="text"/> holds Chinese (CJK characters or full-width forms).</summary>
    public static bool NeedsLine(string text)
    {
        foreach (char c in text)
        {
            if (c >= '\u2E80' && c <= '\u9FFF' || c >= '\uFF00' && c <= '\uFFEF') return true;
        }
        return false;
    }

    /// <summary>The pattern of a text: every number replaced by {0}, {1}… in order ("第12关" → "第{0}关").</summary>
    public static string Pattern(string text, List<string>? numbers = null)
    {
        int i = 0;
        return Number().Replace(text, m =>
        {
            numbers?.Add(m.Value);
            return "{" + (i++).ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
        });
    }

    private bool TryPattern(string text, out string english)
    {
        english = text;
        lock (_numbers)
        {
            _numbers.Clear();
            string key = Pattern(text, _numbers);
            if (_numbers.Count == 0 || !_lines.TryGetValue(key, out var pattern)) return false;
            var b = new StringBuilder(pattern);
            for (int i = 0; i < _numbers.Count; i++) b.Replace("{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", _numbers[i]);
            english = b.ToString();
            return true;
        }
    }

    [GeneratedRegex(@"\d+(?:\.\d+)?", RegexOptions.CultureInvariant)]
    private static partial Regex Number();
}

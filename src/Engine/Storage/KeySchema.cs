namespace Keywood.Engine.Storage;

/// <summary>How a <see cref="KeySchema"/> entry matches key names.</summary>
public enum KeyMatch
{
    /// <summary>The key itself.</summary>
    Exact,
    /// <summary>Every key that starts with the text (a name joined to a fixed head, such as "HP" + skin name).</summary>
    Prefix,
    /// <summary>Every key that ends with the text (a name joined to a fixed tail, such as title + "countReward").</summary>
    Suffix,
}

/// <summary>
/// The types and defaults of the keys a game keeps, so that <see cref="SqliteStore.Open(string, KeySchema?)"/>
/// can read every stored row into its key's type. A row that does not fit is repaired (an integer
/// out of the 32-bit range is clamped, a float that is not finite or not a number takes the
/// default, a row of another type is converted when it holds a usable number and takes the default
/// otherwise, a number outside its key's range is held at the nearest end), the repair is logged once and
/// written back. An entry without a default ("the
/// reader keeps its own value") repairs a useless row by removing it. Exact entries win over
/// prefix and suffix ones; among those the longest text wins.
/// </summary>
public sealed class KeySchema
{
    private readonly Dictionary<string, KeyRule> _exact = new(StringComparer.Ordinal);
    private readonly List<(string Text, KeyRule Rule)> _prefixes = [];
    private readonly List<(string Text, KeyRule Rule)> _suffixes = [];

    /// <summary>Number of entries declared.</summary>
    public int Count => _exact.Count + _prefixes.Count + _suffixes.Count;

    /// <summary>
    /// Declares an int key (or family of keys) whose values lie in <paramref name="min"/>–<paramref name="max"/>;
    /// <paramref name="defaultValue"/> null means the reader keeps its own value. A stored value outside the
    /// range is repaired to the nearest end.
    /// </summary>
    public KeySchema Int(string key, int? defaultValue = 0, KeyMatch match = KeyMatch.Exact, int min = int.MinValue, int max = int.MaxValue)
    {
        if (min > max) throw new ArgumentOutOfRangeException(nameof(min), "a key's range must not be empty");
        if (defaultValue is { } d && (d < min || d > max)) throw new ArgumentOutOfRangeException(nameof(defaultValue), "a key's default must lie in its range");
        return Add(key, match, new KeyRule(ValueKind.Int, defaultValue is { } v ? StoredValue.OfInt(v) : null, min, max));
    }

    /// <summary>
    /// Declares a float key (or family of keys) whose values lie in <paramref name="min"/>–<paramref name="max"/>;
    /// <paramref name="defaultValue"/> null means the reader keeps its own value. A stored value outside the
    /// range is repaired to the nearest end.
    /// </summary>
    public KeySchema Float(string key, float? defaultValue = 0f, KeyMatch match = KeyMatch.Exact, float min = float.MinValue, float max = float.MaxValue)
    {
        if (defaultValue is { } d && !float.IsFinite(d)) throw new ArgumentOutOfRangeException(nameof(defaultValue), "a float key's default must be finite");
        if (!(min <= max)) throw new ArgumentOutOfRangeException(nameof(min), "a key's range must not be empty");
        if (defaultValue is { } e && (e < min || e > max)) throw new ArgumentOutOfRangeException(nameof(defaultValue), "a key's default must lie in its range");
        return Add(key, match, new KeyRule(ValueKind.Float, defaultValue is { } v ? StoredValue.OfFloat(v) : null, min, max));
    }

    /// <summary>
    /// <paramref name="value"/> held inside the range declared for <paramref name="key"/> (unchanged for an
    /// undeclared key or one of another type), so a value read at run time can be checked like a stored row.
    /// </summary>
    public int Clamp(string key, int value) =>
        TryFind(key, out var rule) && rule.Kind == ValueKind.Int ? (int)Math.Clamp(value, rule.Min, rule.Max) : value;

    /// <summary>The range declared for int key <paramref name="key"/>, or the whole int range.</summary>
    public (int Min, int Max) RangeOf(string key) =>
        TryFind(key, out var rule) && rule.Kind == ValueKind.Int ? ((int)rule.Min, (int)rule.Max) : (int.MinValue, int.MaxValue);

    /// <summary>Declares a string key (or family of keys); <paramref name="defaultValue"/> null means the reader keeps its own value.</summary>
    public KeySchema String(string key, string? defaultValue = "", KeyMatch match = KeyMatch.Exact) =>
        Add(key, match, new KeyRule(ValueKind.String, defaultValue is not null ? StoredValue.OfString(defaultValue) : null));

    internal bool TryFind(string key, out KeyRule rule)
    {
        if (_exact.TryGetValue(key, out rule)) return true;
        int best = -1;
        foreach (var (text, r) in _prefixes)
        {
            if (text.Length > best && key.StartsWith(text, StringComparison.Ordinal))
            {
                best = text.Length;
                rule = r;
            }
        }
        foreach (var (text, r) in _suffixes)
        {
            if (text.Length > best && key.EndsWith(text, StringComparison.Ordinal))
            {
                best = text.Length;
                rule = r;
            }
        }
        return best >= 0;
    }

    private KeySchema Add(string key, KeyMatch match, KeyRule rule)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        switch (match)
        {
            case KeyMatch.Exact:
                if (!_exact.TryAdd(key, rule)) throw new ArgumentException($"key \"{key}\" is declared twice", nameof(key));
                break;
            case KeyMatch.Prefix:
                _prefixes.Add((key, rule));
                break;
            case KeyMatch.Suffix:
                _suffixes.Add((key, rule));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(match));
        }
        return this;
    }
}

/// <summary>A declared key's type, the value a bad row is repaired to (null: the row is removed) and the range its numbers keep to.</summary>
internal readonly record struct KeyRule(ValueKind Kind, StoredValue? Default, double Min = double.MinValue, double Max = double.MaxValue)
{
    /// <summary>
    /// True when <paramref name="value"/> is a number outside the range; <paramref name="repaired"/> is then the
    /// nearest end and <paramref name="problem"/> says what was wrong, for the log.
    /// </summary>
    public bool OutOfRange(StoredValue value, out StoredValue repaired, out string problem)
    {
        repaired = value;
        problem = "";
        double v = value.Kind switch
        {
            ValueKind.Int when Kind == ValueKind.Int => value.Int,
            ValueKind.Float when Kind == ValueKind.Float => value.Float,
            _ => double.NaN,
        };
        if (double.IsNaN(v) || (v >= Min && v <= Max)) return false;
        double inside = Math.Clamp(v, Min, Max);
        repaired = Kind == ValueKind.Int ? StoredValue.OfInt((int)inside) : StoredValue.OfFloat((float)inside);
        problem = $"{StoredRow.Show(value)}, outside {Show(Min)}–{Show(Max)}";
        return true;
    }

    private static string Show(double d) => d.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

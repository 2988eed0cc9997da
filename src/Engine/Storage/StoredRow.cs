using System.Globalization;

namespace Keywood.Engine.Storage;

/// <summary>What loading did with one stored row.</summary>
internal enum RowOutcome
{
    /// <summary>The row fits its key's type as stored.</summary>
    Kept,
    /// <summary>The row was turned into a usable value, to be written back.</summary>
    Repaired,
    /// <summary>The row holds nothing usable and no default applies; it is to be deleted.</summary>
    Removed,
}

/// <summary>Reads one row of the kv table into a typed value, repairing what does not fit.</summary>
internal static class StoredRow
{
    /// <summary>
    /// Reads a row's columns (as SQLite returned them: long, double, string, byte[] or null) into a
    /// value of the declared key's type (<paramref name="declared"/>), or of the row's own type
    /// (<paramref name="type"/>) for an undeclared key; <paramref name="ival"/>, <paramref name="fval"/>
    /// and <paramref name="sval"/> are the value columns, <paramref name="value"/> the result and
    /// <paramref name="problem"/> what was wrong with the row, for the log (empty when kept).
    /// </summary>
    public static RowOutcome Resolve(object? type, object? ival, object? fval, object? sval, KeyRule? declared, out StoredValue value, out string problem)
    {
        ValueKind? rowKind = type is long t && t is >= (long)ValueKind.Int and <= (long)ValueKind.String ? (ValueKind)t : null;
        object? raw = rowKind switch
        {
            ValueKind.Int => ival,
            ValueKind.Float => fval,
            ValueKind.String => sval,
            _ => ival ?? fval ?? sval,
        };
        value = default;
        problem = "";
        KeyRule rule;
        if (declared is { } d) rule = d;
        else if (rowKind is { } own) rule = new KeyRule(own, null);
        else
        {
            problem = "a row of unknown type " + Show(type);
            return RowOutcome.Removed;
        }

        switch (rule.Kind)
        {
            case ValueKind.Int:
                if (rowKind == ValueKind.Int && raw is long l && l is >= int.MinValue and <= int.MaxValue)
                {
                    value = StoredValue.OfInt((int)l);
                    return RowOutcome.Kept;
                }
                problem = Describe(rowKind, raw);
                if (TryInt(raw, out int i))
                {
                    value = StoredValue.OfInt(i);
                    return RowOutcome.Repaired;
                }
                break;
            case ValueKind.Float:
                if (rowKind == ValueKind.Float && (raw is double or null))
                {
                    // NaN is written as NULL. An undeclared key gets back whatever the game stored, NaN included.
                    float f = raw is double x ? (float)x : float.NaN;
                    if (float.IsFinite(f) || declared is null)
                    {
                        value = StoredValue.OfFloat(f);
                        return RowOutcome.Kept;
                    }
                }
                problem = Describe(rowKind, raw);
                if (TryFloat(raw, out float g))
                {
                    value = StoredValue.OfFloat(g);
                    return RowOutcome.Repaired;
                }
                break;
            default:
                if (raw is string s)
                {
                    value = StoredValue.OfString(s);
                    if (rowKind == ValueKind.String) return RowOutcome.Kept;
                    problem = Describe(rowKind, raw);
                    return RowOutcome.Repaired;
                }
                problem = Describe(rowKind, raw);
                break;
        }
        if (rule.Default is { } fallback)
        {
            value = fallback;
            return RowOutcome.Repaired;
        }
        return RowOutcome.Removed;
    }

    /// <summary>A number that fits an int: in range as is, clamped when outside, truncated toward zero when fractional.</summary>
    private static bool TryInt(object? raw, out int value)
    {
        value = 0;
        double d;
        switch (raw)
        {
            case long l:
                value = (int)Math.Clamp(l, int.MinValue, int.MaxValue);
                return true;
            case double x:
                d = x;
                break;
            case string s when long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long parsed):
                value = (int)Math.Clamp(parsed, int.MinValue, int.MaxValue);
                return true;
            case string s when double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed):
                d = parsed;
                break;
            default:
                return false;
        }
        if (double.IsNaN(d)) return false;
        value = (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
        return true;
    }

    /// <summary>A finite single-precision number.</summary>
    private static bool TryFloat(object? raw, out float value)
    {
        value = raw switch
        {
            long l => l,
            double d => (float)d,
            string s when double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) => (float)parsed,
            _ => float.NaN,
        };
        return float.IsFinite(value);
    }

    private static string Describe(ValueKind? rowKind, object? raw)
    {
        string kind = rowKind switch
        {
            ValueKind.Int => "an int row",
            ValueKind.Float => "a float row",
            ValueKind.String => "a string row",
            _ => "a row",
        };
        return $"{kind} holding {Show(raw)}";
    }

    internal static string Show(object? raw) => raw switch
    {
        null => "nothing",
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        string s => "\"" + (s.Length > 40 ? s[..40] + "…" : s) + "\"",
        byte[] b => $"{b.Length} bytes of binary data",
        _ => raw.GetType().Name,
    };

    internal static string Show(StoredValue value) => value.Kind switch
    {
        ValueKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
        ValueKind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => "\"" + value.Text + "\"",
    };
}

using System.Globalization;

namespace Keywood.Showcase;

/// <summary>
/// The strings "prefix 0" … "prefix max" made once up front, so a label showing a growing count does not
/// allocate while the scene runs. Counts above the maximum show "prefix max+".
/// </summary>
public sealed class CountText
{
    private readonly string[] _texts;

    /// <summary>Makes the strings for 0..<paramref name="max"/>.</summary>
    public CountText(string prefix, int max)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentOutOfRangeException.ThrowIfNegative(max);
        _texts = new string[max + 2];
        for (int i = 0; i <= max; i++) _texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        _texts[max + 1] = _texts[max] + "+";
    }

    /// <summary>The text for <paramref name="count"/> (negative counts read as 0).</summary>
    public string this[int count] => _texts[Math.Clamp(count, 0, _texts.Length - 1)];
}

using System.Globalization;

namespace Keywood.Game.Util;

/// <summary>
/// Texts of numbers shown again and again (damage numbers, health): whole amounts below
/// <see cref="Cached"/> are formatted once per prefix and kept, so a fight formats no string per blow.
/// Others are formatted each time. The text is the number's invariant form after the prefix.
/// </summary>
public sealed class NumberText
{
    /// <summary>Whole amounts from 0 up to this (exclusive) are kept.</summary>
    public const int Cached = 4096;

    private readonly string _prefix;
    private readonly string?[] _texts = new string?[Cached];

    /// <summary>Texts of plain numbers ("12").</summary>
    public static readonly NumberText Plain = new("");

    /// <summary>Texts of damage numbers ("- 12").</summary>
    public static readonly NumberText Damage = new("- ");

    /// <summary>Texts of healing numbers ("+12").</summary>
    public static readonly NumberText Heal = new("+");

    private NumberText(string prefix) => _prefix = prefix;

    /// <summary>The prefix followed by <paramref name="amount"/>.</summary>
    public string Of(float amount)
    {
        // Negative zero prints as "-0", so it stays out of the cache.
        if (!float.IsNegative(amount) && amount < Cached && amount == MathF.Floor(amount))
        {
            return _texts[(int)amount] ??= Format(amount);
        }
        return Format(amount);
    }

    private string Format(float amount) => _prefix + amount.ToString(CultureInfo.InvariantCulture);
}

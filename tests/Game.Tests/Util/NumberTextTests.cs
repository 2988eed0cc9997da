/*
 * Checks the damage, heal and plain text NumberText gives for an amount, and that whole amounts
 * from 0 to 4095 yield the same string object when asked again.
 */
using Keywood.Game.Util;

namespace Keywood.Game.Tests.Util;

public sealed class NumberTextTests
{
    /// <summary>
    /// The prefix stays fixed and the number keeps its own sign, so -3 reads "- -3" as damage and
    /// "+-3" as healing.
    /// </summary>
    [Theory]
    [InlineData(12f, "- 12", "+12", "12")]
    [InlineData(0f, "- 0", "+0", "0")]
    [InlineData(-0f, "- -0", "+-0", "-0")]
    [InlineData(12.5f, "- 12.5", "+12.5", "12.5")]
    [InlineData(4095f, "- 4095", "+4095", "4095")]
    [InlineData(4096f, "- 4096", "+4096", "4096")]
    [InlineData(1e9f, "- 1E+09", "+1E+09", "1E+09")]
    [InlineData(-3f, "- -3", "+-3", "-3")]
    public void Each_kind_shows_its_prefix_and_the_invariant_number(float amount, string damage, string heal, string plain)
    {
        Assert.Equal(damage, NumberText.Damage.Of(amount));
        Assert.Equal(heal, NumberText.Heal.Of(amount));
        Assert.Equal(plain, NumberText.Plain.Of(amount));
        // Asked again (now from the cache where it is kept), the text is the same.
        Assert.Equal(damage, NumberText.Damage.Of(amount));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(37f, true)]
    [InlineData(4095f, true)]
    [InlineData(4096f, false)]
    [InlineData(2.5f, false)]
    [InlineData(-0f, false)]
    public void Whole_amounts_below_the_limit_reuse_one_string(float amount, bool kept)
    {
        // Compares references, not text. Negative zero equals 0f but prints as "-0", so it must
        // not share the string kept for 0.
        Assert.Equal(kept, ReferenceEquals(NumberText.Damage.Of(amount), NumberText.Damage.Of(amount)));
    }
}

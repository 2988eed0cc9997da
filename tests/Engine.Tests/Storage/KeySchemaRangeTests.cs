/*
 * Checks how a KeySchema declares value ranges and applies them to ints. Each test builds its own
 * schema, so nothing is shared between them. Clamp and RangeOf are asked about exact keys, keys
 * that match by their ending and undeclared keys, and the last test makes declarations that must
 * throw.
 */
using Keywood.Engine.Storage;

namespace Keywood.Engine.Tests.Storage;

/// <summary>The ranges a key schema declares: checked when declared, applied to values by the exact or family entry.</summary>
public sealed class KeySchemaRangeTests
{
    private static KeySchema Schema() => new KeySchema()
        .Int("coins", 0, min: 0)
        .Int("views", 5, min: 0, max: 5)
        .Int("goal", null, KeyMatch.Suffix, min: 1, max: 1000)
        .Float("speed", 3f, min: 1f, max: 10f)
        .Int("free");

    /// <summary>
    /// The key speed is declared as a float from 1 to 10, yet the int -7 comes back unchanged: a
    /// float entry's range does not bind an int.
    /// </summary>
    [Theory]
    [InlineData("coins", -5, 0)]
    [InlineData("coins", int.MaxValue, int.MaxValue)]
    [InlineData("views", 6, 5)]
    [InlineData("views", -3, 0)]
    [InlineData("views", 2, 2)]
    [InlineData("Quest Agoal", 0, 1)]
    [InlineData("Quest Agoal", int.MaxValue, 1000)]
    [InlineData("free", int.MinValue, int.MinValue)]
    [InlineData("undeclared", -7, -7)]
    [InlineData("speed", -7, -7)]
    public void Clamp_holds_an_int_inside_its_keys_range(string key, int value, int expected) =>
        Assert.Equal(expected, Schema().Clamp(key, value));

    [Fact]
    public void The_range_of_a_family_key_is_its_familys_and_an_undeclared_key_has_the_whole_int_range()
    {
        Assert.Equal((1, 1000), Schema().RangeOf("Tree questgoal"));
        Assert.Equal((int.MinValue, int.MaxValue), Schema().RangeOf("nothing"));
    }

    [Fact]
    public void An_empty_range_or_a_default_outside_it_is_refused_when_declared()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new KeySchema().Int("a", 0, min: 5, max: 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new KeySchema().Int("a", 0, min: 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new KeySchema().Float("a", 0f, min: 1f, max: 2f));
        // NaN compares false with everything, so a plain less-than test would miss it; the null
        // default leaves the bound as the only cause.
        Assert.Throws<ArgumentOutOfRangeException>(() => new KeySchema().Float("a", null, min: float.NaN));
    }
}

/*
 * Checks that a label given a number through SetNumber reads the same as one given the number's
 * string, through both Chars and text. Whichever of the two was set last wins, and writing numbers
 * must not allocate.
 */
using System.Globalization;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

/// <summary>A label showing a number from its own buffer reads and draws like one given the number's string.</summary>
public sealed class TextNumberTests
{
    /// <summary>
    /// 16,777,217 is the first whole number a float cannot hold, so a detour through float would
    /// show. long.MinValue has no positive counterpart, so simply negating it would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(-1L)]
    [InlineData(16_777_217L)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void A_number_shows_its_plain_decimal_form(long value)
    {
        var label = new Text { text = "old" };
        label.SetNumber(value);
        string expected = value.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, label.Chars.ToString());
        Assert.Equal(expected, label.text);
        // Reading the string keeps the label as it was.
        Assert.Equal(expected, label.Chars.ToString());
    }

    [Fact]
    public void A_string_set_after_a_number_replaces_it_and_a_number_after_a_string_replaces_that()
    {
        var label = new Text();
        label.SetNumber(123456789);
        label.text = "金币";
        Assert.Equal("金币", label.Chars.ToString());
        label.SetNumber(5);
        Assert.Equal("5", label.text);
    }

    [Fact]
    public void Writing_numbers_allocates_nothing_once_the_buffer_exists()
    {
        var label = new Text();
        // Creates the buffer with a single digit; the eight-digit numbers that follow must fit
        // without growing it.
        label.SetNumber(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) label.SetNumber(16_777_216L + i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("16778215", label.Chars.ToString());
    }
}

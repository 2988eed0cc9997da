/*
 * Drives a coin counter attached to a text label frame by frame through the test engine and reads
 * the label back as a number. Each case gives the label its starting text, attaches the counter,
 * calls CountTo and then ticks the loop to let the count advance. The cases cover range, direction
 * and exact end, a change of total midway, and memory use.
 */
using System.Globalization;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Tests.Support;
using Keywood.Game.Util;

namespace Keywood.Game.Tests.Util;

/// <summary>The coin labels' count-up: whole numbers all the way, exact at any size, nothing allocated per frame.</summary>
public sealed class CoinCounterTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static (Text Label, CoinCounter Counter) Label(string shown)
    {
        var label = new GameObject("Coins").AddComponent<Text>();
        label.text = shown;
        return (label, CoinCounter.On(label)!);
    }

    private static long Read(Text label) => long.Parse(label.text, CultureInfo.InvariantCulture);

    /// <summary>
    /// A float holds every whole number only up to 16,777,216, so 16,777,217 and 16,777,219 would
    /// come out wrong if the count were rounded through one. 2,147,483,647 is the largest int.
    /// </summary>
    [Theory]
    [InlineData(0L, 16_777_217L)]
    [InlineData(16_777_216L, 16_777_219L)]
    [InlineData(0L, 2_147_483_647L)]
    [InlineData(2_147_483_647L, 2_147_483_000L)]
    [InlineData(500L, 0L)]
    [InlineData(-5L, 5L)]
    public void A_count_goes_in_whole_numbers_between_the_two_totals_and_ends_exactly_on_the_new_one(long from, long to)
    {
        var (label, counter) = Label(from.ToString(CultureInfo.InvariantCulture));
        counter.CountTo(to);
        Assert.True(counter.IsCounting);
        long low = Math.Min(from, to), high = Math.Max(from, to), last = from;
        // Forty frames of 1/60 s are about 0.67 s, so a count has to be over by then whatever its
        // size.
        for (int i = 0; i < 40; i++)
        {
            _scope.Loop.Tick(1f / 60f);
            long shown = Read(label);
            Assert.InRange(shown, low, high);
            // Never back the other way.
            Assert.True(to >= from ? shown >= last : shown <= last, $"the count went back from {last} to {shown}");
            last = shown;
        }
        Assert.Equal(to, Read(label));
        Assert.False(counter.IsCounting);
    }

    [Fact]
    public void A_count_starts_from_what_the_label_shows_and_a_new_total_midway_carries_on_from_there()
    {
        var (label, counter) = Label("100");
        counter.CountTo(300);
        _scope.Loop.Run(10);
        long midway = Read(label);
        Assert.InRange(midway, 101, 299);
        counter.CountTo(50);
        _scope.Loop.Tick(1f / 60f);
        // One frame after the turn the number may not be above midway, which rules out running on
        // towards 300 first.
        Assert.InRange(Read(label), 50, midway);
        _scope.Loop.Run(40);
        Assert.Equal("50", label.text);
        counter.Show(7);
        Assert.Equal("7", label.text);
    }

    [Fact]
    public void A_label_counting_allocates_nothing_per_frame()
    {
        var (label, counter) = Label("0");
        // At 100 s the count is still under way after all 65 frames, about 1.1 s, so the measured
        // frames are counting frames.
        counter.seconds = 100f;
        counter.CountTo(20_000_000);
        // Runs a few frames first, so that one-off allocations at the start of a count stay out of
        // the measurement.
        _scope.Loop.Run(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _scope.Loop.Run(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(counter.IsCounting);
        Assert.Equal(0, allocated);
        Assert.InRange(long.Parse(label.Chars, CultureInfo.InvariantCulture), 1, 19_999_999);
    }
}

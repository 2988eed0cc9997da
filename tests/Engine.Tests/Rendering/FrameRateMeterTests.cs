/*
 * Feeds invented timestamps to a FrameRateMeter and checks the rate and mean frame time it
 * reports. Run turns phases of equal frames into a growing tick count and returns the meter for
 * the asserts, so no real clock is involved.
 */
using Keywood.Engine.Rendering;

namespace Keywood.Engine.Tests.Rendering;

public class FrameRateMeterTests
{
    /// <summary>
    /// One tick is a microsecond, which is why Run multiplies milliseconds by 1000.
    /// </summary>
    private const long TicksPerSecond = 1_000_000;

    private static FrameRateMeter Run(params (int Frames, double Milliseconds)[] phases)
    {
        var meter = new FrameRateMeter(TicksPerSecond);
        long t = 5_000_000;
        // The first timestamp only opens the first frame: n frames need n + 1 calls, and a run
        // without phases leaves one mark and no interval to measure.
        meter.Add(t);
        foreach (var (frames, ms) in phases)
        {
            for (int i = 0; i < frames; i++)
            {
                t += (long)(ms * 1000);
                meter.Add(t);
            }
        }
        return meter;
    }

    [Theory]
    [InlineData(120, 16.667, 60.0)]
    [InlineData(2000, 1.0, 1000.0)]
    [InlineData(10, 40.0, 25.0)]
    [InlineData(3, 2500.0, 0.4)]
    public void Steady_frames_read_their_rate(int frames, double ms, double fps)
    {
        // The 2500 ms case has frames longer than a second, which must still read as 0.4 fps.
        var meter = Run((frames, ms));
        Assert.Equal(fps, meter.FramesPerSecond, fps * 0.001);
        Assert.Equal(ms, meter.FrameMilliseconds, ms * 0.001);
    }

    [Theory]
    [InlineData(1, 33.0)]
    [InlineData(2, 16.667)]
    [InlineData(7, 4.0)]
    public void The_first_reading_already_has_a_rate_and_time_that_agree(int frames, double ms)
    {
        var meter = Run((frames, ms));
        Assert.True(meter.HasReading);
        Assert.Equal(1000.0, meter.FramesPerSecond * meter.FrameMilliseconds, 0.001);
        Assert.Equal(ms, meter.FrameMilliseconds, 0.01);
    }

    [Fact]
    public void Only_the_last_second_counts()
    {
        // A fast stretch, then a second and a half at 50 fps: the reading is 50, not an average of both.
        var meter = Run((500, 2.0), (75, 20.0));
        // All 575 frames over their 2.5 seconds would read 230 fps.
        Assert.Equal(50.0, meter.FramesPerSecond, 0.01);
        Assert.Equal(20.0, meter.FrameMilliseconds, 0.01);
    }

    [Fact]
    public void Uneven_frames_average_over_the_span()
    {
        // 10·10 + 10·30 = 400 ms over 20 frames is 20 ms, or 50 fps. Averaging the two rates, 100
        // and 33.3, would give about 67.
        var meter = Run((10, 10.0), (10, 30.0));
        Assert.Equal(20.0, meter.FrameMilliseconds, 0.01);
        Assert.Equal(50.0, meter.FramesPerSecond, 0.01);
    }

    [Fact]
    public void One_frame_is_no_reading()
    {
        var meter = Run();
        Assert.False(meter.HasReading);
        Assert.Equal(0.0, meter.FramesPerSecond);
    }
}

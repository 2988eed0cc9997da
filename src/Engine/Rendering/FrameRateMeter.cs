namespace Keywood.Engine.Rendering;

/// <summary>
/// The frame rate over the last second, from the times frames were shown. Frame rate and frame time come
/// from the same span (frames counted ÷ time they took), so they always agree. No allocation after
/// construction; at very high rates it averages over the newest frames it keeps (up to a second).
/// </summary>
internal sealed class FrameRateMeter(long ticksPerSecond)
{
    private readonly long[] _times = new long[1024];
    private readonly long _window = ticksPerSecond;
    private int _newest = -1;
    private int _count;
    private int _intervals;
    private long _span;

    /// <summary>True once two frames have been seen.</summary>
    public bool HasReading => _intervals > 0;

    /// <summary>Frames per second over the last second (0 before the second frame).</summary>
    public double FramesPerSecond => _intervals > 0 ? _intervals * (double)_window / _span : 0.0;

    /// <summary>Average frame time in milliseconds over the same span (0 before the second frame).</summary>
    public double FrameMilliseconds => _intervals > 0 ? _span * 1000.0 / _window / _intervals : 0.0;

    /// <summary>Records a frame shown at <paramref name="timestamp"/> (ticks, never decreasing).</summary>
    public void Add(long timestamp)
    {
        _newest = (_newest + 1) % _times.Length;
        _times[_newest] = timestamp;
        if (_count < _times.Length) _count++;
        // Walk back from the newest while the older frame is still inside the last second.
        int intervals = 0;
        long span = 0;
        for (int k = 1; k < _count; k++)
        {
            long older = _times[(_newest - k + _times.Length) % _times.Length];
            if (timestamp - older > _window) break;
            intervals = k;
            span = timestamp - older;
        }
        if (intervals == 0 && _count > 1)
        {
            // A single frame longer than the window: report it alone.
            intervals = 1;
            span = timestamp - _times[(_newest - 1 + _times.Length) % _times.Length];
        }
        _intervals = span > 0 ? intervals : 0;
        _span = span;
    }
}

/*
 * Checks how recent log lines are read back: how many, in what order and with which level. Log is
 * static, so lines from elsewhere may already be in it; the tests cope by using a baseline count,
 * a random tag, or by asking for just the lines they wrote last.
 */
namespace Keywood.Engine.Tests.Core;

public sealed class LogRecentTests
{
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(10, 4, 4)]
    [InlineData(Log.RecentCapacity + 20, Log.RecentCapacity + 20, Log.RecentCapacity)]
    public void The_latest_lines_come_back_oldest_first(int written, int asked, int expected)
    {
        Log.ConsoleEnabled = false;
        string tag = Guid.NewGuid().ToString("N")[..8];
        long before = Log.LinesWritten;
        for (int i = 0; i < written; i++) Log.Info($"{tag} {i}");

        var lines = new List<LogEntry>();
        long stamp = Log.CopyRecent(lines, asked);

        Assert.Equal(before + written, stamp);
        Assert.Equal(expected, lines.Count);
        // Beyond capacity the oldest lines are lost: with RecentCapacity + 20 written, the first
        // line returned is number 20.
        for (int i = 0; i < expected; i++) Assert.Equal($"{tag} {written - expected + i}", lines[i].Message);
    }

    [Fact]
    public void Fewer_lines_than_asked_give_what_there_is()
    {
        var lines = new List<LogEntry>();
        long stamp = Log.CopyRecent(lines, int.MaxValue);
        // The stamp counts lines written in total, so it exceeds the list's length once the
        // capacity is passed.
        Assert.Equal(Math.Min(stamp, Log.RecentCapacity), lines.Count);
    }

    [Fact]
    public void Levels_are_kept_with_the_lines()
    {
        Log.ConsoleEnabled = false;
        Log.Warning("careful");
        Log.Error("broken");
        var lines = new List<LogEntry>();
        Log.CopyRecent(lines, 2);

        Assert.Equal([new LogEntry(LogLevel.Warning, "careful"), new LogEntry(LogLevel.Error, "broken")], lines);
    }
}

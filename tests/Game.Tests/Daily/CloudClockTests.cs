/*
 * Drives the cloud clock from HTTP request to displayed day against a local scripted server. A
 * network test scripts replies per path, starts a Helper component, ticks the game loop until the
 * helper reports its clock done, then checks the static state of CloudClock, the day string of
 * ProgressTool, the log and the server's request counts. Replies, hosts and device settings have
 * to be in place before the helper starts. A few tests skip the loop and call the parsing, format
 * and settings code directly.
 */
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Daily;
using Keywood.Game.Tests.Support;
using Keywood.Game.Util;

namespace Keywood.Game.Tests.Daily;

/// <summary>
/// xUnit builds a new instance for each test case, so every case gets its own loop scope and server
/// port. ClockSettings and CloudClock are static, however, so cases that touch them must not
/// overlap in time.
/// </summary>
public sealed class CloudClockTests : IDisposable
{
    /// <summary>
    /// These paths serve both as script keys and as the path part of the request URL; the server
    /// matches them exactly, case included.
    /// </summary>
    private const string TimePath = ClockSettings.WorldTimeApiPath;
    private const string ClockPath = ClockSettings.WorldClockApiPath;
    // 07:08 at −04:00 is 19:08 the same day at UTC+8; the device itself believes it is 2030.
    private const string TimeBody = "{\"abbreviation\":\"EDT\",\"datetime\":\"2024-05-06T07:08:09.123456-04:00\",\"day_of_week\":1}";
    /// <summary>
    /// Falls on a different day from TimeBody, so the resulting day string alone shows which source
    /// was believed.
    /// </summary>
    private const string ClockBody = "{\"$id\":\"1\",\"currentDateTime\":\"2024-08-09T10:11-04:00\",\"utcOffset\":\"-04:00:00\"}";
    private static readonly DateTime DeviceNow = new(2030, 1, 2, 3, 4, 5);

    private readonly GameTestScope _scope = new();
    private readonly TimeServer _server = new();

    public CloudClockTests()
    {
        _scope.Loop.Device.Now = () => DeviceNow;
        _scope.Loop.Device.TimeZone = Zone(8);
        // Both sources point at the one server, so only the path tells them apart and Total counts
        // the two together.
        ClockSettings.WorldTimeApiHost = _server.Host;
        ClockSettings.WorldClockApiHost = _server.Host;
    }

    public void Dispose()
    {
        _scope.Dispose();
        // Disposing the server also cancels replies it still holds open, such as those scripted
        // with status 0.
        _server.Dispose();
    }

    [Fact]
    public void The_first_source_answering_makes_one_request_and_sets_the_network_day()
    {
        // The last reply repeats, so a needless second request would succeed too; only the request
        // counts below would reveal it.
        _server.Script(TimePath, (200, TimeBody));
        var helper = StartHelper();

        RunClock(helper);

        Assert.Equal(CloudClock.State.Initialized, CloudClock.currentState);
        Assert.Equal(1, _server.Requests(TimePath));
        Assert.Equal(0, _server.Requests(ClockPath));
        Assert.Equal("2024_5_6", ProgressTool.TodayTimeStr);
        // The fraction .123456 is 123 ms plus 456 µs, and a tick is 100 ns, hence 4560 further
        // ticks.
        Assert.Equal(new DateTime(2024, 5, 6, 19, 8, 9, 123).AddTicks(4560), CloudClock.cloudClockDate);
        Assert.True(_scope.Log.Contains("网络时间: 2024/05/06 19:08:09"));
        Assert.DoesNotContain(_scope.Log.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("网络时间", StringComparison.Ordinal));
    }

    [Fact]
    public void Three_failures_of_the_first_source_then_the_second_answers()
    {
        // One scripted reply covers all three attempts, because the server repeats it.
        _server.Script(TimePath, (500, "boom"));
        _server.Script(ClockPath, (200, ClockBody));
        var helper = StartHelper();

        RunClock(helper);

        Assert.Equal(3, _server.Requests(TimePath));
        Assert.Equal(1, _server.Requests(ClockPath));
        string timeUrl = _server.Host + TimePath;
        // The third failure is logged with its number as well, although no fourth request to this
        // source follows it.
        Assert.Equal(
            ["获取网络时间错误： " + timeUrl + ". 重新链接： 1", "获取网络时间错误： " + timeUrl + ". 重新链接： 2", "获取网络时间错误： " + timeUrl + ". 重新链接： 3"],
            Messages(LogLevel.Warning));
        var error = Assert.Single(Messages(LogLevel.Error));
        // Only the start is compared, since local time text follows it. The error comes once per
        // source, after its attempts are used up, and carries the failure reason.
        Assert.StartsWith("获取网络时间出错: " + timeUrl + " Error:HTTP 500 获取本地时间：", error, StringComparison.Ordinal);
        Assert.Equal(CloudClock.State.Initialized, CloudClock.currentState);
        // 10:11 at −04:00 is 22:11 at UTC+8; the minutes-only format takes the device's seconds (5).
        Assert.Equal(new DateTime(2024, 8, 9, 22, 11, 5), CloudClock.cloudClockDate);
        Assert.Equal("2024_8_9", ProgressTool.TodayTimeStr);
    }

    [Fact]
    public void Both_sources_failing_make_six_requests_two_errors_and_keep_the_device_day()
    {
        _server.Script(TimePath, (500, "boom"));
        _server.Script(ClockPath, (404, "gone"));
        var helper = StartHelper();

        RunClock(helper);

        Assert.Equal(6, _server.Total);
        Assert.Equal(6, Messages(LogLevel.Warning).Count);
        Assert.Equal(2, Messages(LogLevel.Error).Count);
        Assert.Equal(CloudClock.State.FailedToInitialize, CloudClock.currentState);
        Assert.Equal("2030_1_2", ProgressTool.TodayTimeStr);
        // The message kept is that of the source asked last: 404 from the second, not 500 from the
        // first.
        Assert.Equal("HTTP 404", CloudClock.errorMessage);
    }

    [Fact]
    public void A_host_that_never_answers_fails_each_attempt_at_its_time_out()
    {
        // Three time-outs then add up to 0.6 s instead of 15 s at the default of 5 s.
        ClockSettings.AttemptTimeoutSeconds = 0.2f;
        // The server counts the request before it starts to wait, so unanswered attempts still
        // show up in Requests.
        _server.Script(TimePath, (0, ""));
        _server.Script(ClockPath, (200, ClockBody));
        var helper = StartHelper();

        RunClock(helper);

        Assert.Equal(3, _server.Requests(TimePath));
        Assert.StartsWith("获取网络时间出错: " + _server.Host + TimePath + " Error:timeout ", Assert.Single(Messages(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Equal(CloudClock.State.Initialized, CloudClock.currentState);
        Assert.True(_scope.Log.Contains(CloudClock.DoneLine + "Initialized, day 2024_8_9"));
    }

    /// <summary>
    /// Each body arrives with status 200, so the failure has to come from reading it. The cases run
    /// from text that is no JSON, through a wrong root, a missing, empty or non-date value, a date
    /// without TimeBody's fraction and a number, to an object whose closing brace is missing.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{}")]
    [InlineData("{\"datetime\":\"\"}")]
    [InlineData("{\"datetime\":\"yesterday\"}")]
    [InlineData("{\"datetime\":\"2024-05-06T07:08:09-04:00\"}")]
    [InlineData("{\"datetime\":42}")]
    [InlineData("{\"datetime\":\"2024-05-06T07:08:09.123456-04:00\"")]
    public void An_answer_that_cannot_be_read_is_a_failed_attempt_and_the_next_source_is_asked(string body)
    {
        _server.Script(TimePath, (200, body));
        _server.Script(ClockPath, (200, ClockBody));
        var helper = StartHelper();

        RunClock(helper);

        Assert.Equal(3, _server.Requests(TimePath));
        Assert.Equal(1, _server.Requests(ClockPath));
        Assert.Equal(3, Messages(LogLevel.Warning).Count);
        Assert.Single(Messages(LogLevel.Error));
        Assert.Equal(CloudClock.State.Initialized, CloudClock.currentState);
        Assert.Equal("2024_8_9", ProgressTool.TodayTimeStr);
    }

    [Fact]
    public void The_day_string_is_the_device_day_until_the_whole_answer_is_read()
    {
        // One unreadable answer, then a good one: every frame shows either the device day or, once the
        // clock is done, the network day — nothing in between.
        _server.Script(TimePath, (200, "{\"datetime\":\"2024-05-06T07:08\"}"), (200, TimeBody));
        var helper = StartHelper();
        var seen = new List<string>();

        // The callback runs after each tick, including the one that ends the routine, so the last
        // entry holds the final state.
        RunClock(helper, () => seen.Add(ProgressTool.TodayTimeStr + "|" + CloudClock.currentState));

        Assert.Equal(2, _server.Requests(TimePath));
        // Day and state are checked as a pair: a day set too early would show as
        // 2024_5_6|Initializing and fail.
        Assert.All(seen, s => Assert.True(s is "2030_1_2|Initializing" or "2024_5_6|Initialized", s));
        Assert.Equal("2024_5_6|Initialized", seen[^1]);
    }

    /// <summary>
    /// Calls TryRead directly, without helper or server. In the first case 23:30 at −05:00 is 04:30
    /// UTC on the 7th, which is 12:30 at UTC+8.
    /// </summary>
    [Theory]
    // Shortly before midnight at the source is already tomorrow in the device's zone.
    [InlineData("{\"datetime\":\"2024-05-06T23:30:00.000000-05:00\"}", ClockSettings.WorldTimeApiFormat, 8, "2024-05-07 12:30:00", "2024_5_7")]
    // The other way: just after midnight at the source is still yesterday far west.
    [InlineData("{\"datetime\":\"2024-05-07T00:10:00.000000+00:00\"}", ClockSettings.WorldTimeApiFormat, -7, "2024-05-06 17:10:00", "2024_5_6")]
    // A format with seconds keeps them: 23:59:30 stays on its day whatever the device's seconds (45).
    [InlineData("{\"datetime\":\"2024-05-06T23:59:30.000000+08:00\"}", ClockSettings.WorldTimeApiFormat, 8, "2024-05-06 23:59:30", "2024_5_6")]
    // A format without seconds takes the device's.
    [InlineData("{\"currentDateTime\":\"2024-05-06T23:59+08:00\"}", ClockSettings.WorldClockApiFormat, 8, "2024-05-06 23:59:45", "2024_5_6")]
    // currentDateTime wins over datetime when both are present.
    [InlineData("{\"datetime\":\"x\",\"currentDateTime\":\"2024-12-31T20:00-05:00\"}", ClockSettings.WorldClockApiFormat, 8, "2025-01-01 09:00:45", "2025_1_1")]
    public void Answers_are_read_in_the_device_time_zone(string body, string format, int zoneHours, string expected, string day)
    {
        // Replaces the constructor's device time; its 45 seconds appear in the result only where
        // the format has none.
        _scope.Loop.Device.Now = () => new DateTime(2024, 5, 6, 23, 59, 45);
        _scope.Loop.Device.TimeZone = Zone(zoneHours);

        Assert.True(CloudClock.TryRead(body, format, out var local, out var failure), failure);

        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), local);
        Assert.Equal(day, ProgressTool.FormatDay(local));
    }

    [Fact]
    public void A_second_helper_in_a_later_scene_removes_itself_and_asks_nothing()
    {
        _server.Script(TimePath, (200, TimeBody));
        var first = StartHelper();
        RunClock(first);
        _scope.Loop.Scenes.Add(new SceneDefinition(5, "Later", () => new GameObject("[Helper]").AddComponent<Helper>()));

        _scope.Loop.Scenes.LoadNow(5);
        // Extra frames give the second helper time to remove itself, and would let a stray request
        // surface.
        _scope.Loop.Run(3);

        Assert.Same(first, Helper.Instance);
        Assert.True(first.IsAlive());
        Assert.Single(GameObject.FindObjectsOfType<Helper>());
        Assert.Equal(1, _server.Total);
        Assert.Equal(1, CloudClock.RequestCount);
    }

    [Fact]
    public void The_debug_overlay_shows_the_clock_state_and_the_day()
    {
        _server.Script(TimePath, (200, TimeBody));
        var helper = StartHelper();
        DebugOverlay.Visible = true;
        // A single frame sends the request but must not yet show an answer, so the overlay pairs
        // one request with the device day.
        _scope.Loop.Tick(1f / 60f);
        Assert.Contains("Cloud clock: Initializing (1 requests)", DebugOverlay.Lines);
        Assert.Contains("Day: 2030_1_2", DebugOverlay.Lines);

        RunClock(helper);
        // One more frame, so the overlay is not read from the very frame in which the clock
        // finished.
        _scope.Loop.Tick(1f / 60f);

        Assert.Contains("Cloud clock: Initialized (1 requests)", DebugOverlay.Lines);
        Assert.Contains("Day: 2024_5_6", DebugOverlay.Lines);
    }

    /// <summary>
    /// The result decides whether the device's seconds are filled in. Quoted text is literal, so
    /// the letters in 'seconds' do not count, while ss after an escaped colon does.
    /// </summary>
    [Theory]
    [InlineData(ClockSettings.WorldTimeApiFormat, true)]
    [InlineData(ClockSettings.WorldClockApiFormat, false)]
    [InlineData("yyyy-MM-dd 'seconds' HH:mm", false)]
    [InlineData("HH\\:mm\\:ss", true)]
    public void Formats_tell_whether_they_carry_seconds(string format, bool seconds) =>
        Assert.Equal(seconds, CloudClock.HasSeconds(format));

    [Fact]
    public void The_default_sources_are_the_two_public_services()
    {
        // Needed because the constructor has already pointed both hosts at the local server.
        ClockSettings.ResetForTests();
        var sources = ClockSettings.Sources();

        Assert.Equal(["World Time API", "World Clock API"], sources.Select(s => s.name));
        Assert.Equal("https://worldtimeapi.org/api/timezone/EST", sources[0].url);
        Assert.Equal("http://worldclockapi.com/api/json/est/now", sources[1].url);
        Assert.Equal(5f, ClockSettings.AttemptTimeoutSeconds);
    }

    [Fact]
    public void A_redirect_loop_costs_each_attempt_a_few_hops_and_the_run_stays_at_six_attempts()
    {
        // Each source sends the request on to itself for ever.
        _server.Script(TimePath, (302, TimePath));
        // The first source redirects by bare path and this one by full URL, so both forms of
        // Location are followed.
        _server.Script(ClockPath, (307, _server.Host + ClockPath));
        var helper = StartHelper();

        RunClock(helper);

        Assert.Equal(6, CloudClock.RequestCount);
        // RequestCount counts attempts, while the server sees every hop: one first request plus
        // MaxRedirects more for each of the six attempts.
        Assert.Equal(6 * (1 + Engine.Net.HttpRequest.MaxRedirects), _server.Total);
        Assert.Equal(6, Messages(LogLevel.Warning).Count);
        Assert.StartsWith("too many redirects", CloudClock.errorMessage, StringComparison.Ordinal);
        Assert.Equal(CloudClock.State.FailedToInitialize, CloudClock.currentState);
        Assert.Equal("2030_1_2", ProgressTool.TodayTimeStr);
    }

    [Fact]
    public void A_redirect_within_the_bound_is_followed_inside_the_same_attempt()
    {
        const string moved = "/moved/here";
        _server.Script(TimePath, (301, moved));
        _server.Script(moved, (200, TimeBody));
        var helper = StartHelper();

        RunClock(helper);

        // The server saw two requests, but the clock counts the redirected one as part of the same
        // attempt.
        Assert.Equal(1, CloudClock.RequestCount);
        Assert.Equal(1, _server.Requests(moved));
        Assert.Equal(CloudClock.State.Initialized, CloudClock.currentState);
        Assert.Equal("2024_5_6", ProgressTool.TodayTimeStr);
    }

    [Fact]
    public void Offline_asks_no_network_and_settles_on_the_device_day_at_once()
    {
        // A good answer is on offer, so a clock that asked anyway would end up Initialized and
        // fail the test.
        _server.Script(TimePath, (200, TimeBody));
        _scope.Loop.Device.InternetReachable = false;
        var helper = StartHelper();

        // Two frames must suffice, as there is no answer from another thread to wait for; RunClock
        // would hide a slow finish.
        _scope.Loop.Run(2);

        Assert.True(helper.ClockDone);
        Assert.Equal(0, CloudClock.RequestCount);
        Assert.Equal(0, _server.Total);
        Assert.Equal(CloudClock.State.FailedToInitialize, CloudClock.currentState);
        Assert.Equal("2030_1_2", ProgressTool.TodayTimeStr);
        Assert.Empty(Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The year is not judged in the device's zone: 1999-12-31T23:59:59 UTC is already 07:59:59 on
    /// 1 January 2000 at UTC+8, yet it is refused. Both ends of the range are accepted.
    /// </summary>
    [Theory]
    [InlineData("2400-02-29T07:08:09.123456-04:00", false)]
    [InlineData("1970-01-01T00:00:00.000000+00:00", false)]
    [InlineData("1999-12-31T23:59:59.000000+00:00", false)]
    [InlineData("2201-01-01T00:00:00.000000+00:00", false)]
    [InlineData("2000-01-01T00:00:00.000000+00:00", true)]
    [InlineData("2200-12-31T12:00:00.000000+00:00", true)]
    // A wrong but possible date stands: the clock is there so the device's own date cannot move the day.
    [InlineData("2031-07-04T12:00:00.000000+00:00", true)]
    public void A_date_whose_year_lies_outside_2000_to_2200_is_a_failed_attempt(string date, bool believed)
    {
        _server.Script(TimePath, (200, "{\"datetime\":\"" + date + "\"}"));
        _server.Script(ClockPath, (200, ClockBody));
        var helper = StartHelper();

        RunClock(helper);

        // A refused date uses up all three attempts, since the same reply repeats, and then the
        // second source supplies the day.
        Assert.Equal(believed ? 1 : 3, _server.Requests(TimePath));
        Assert.Equal(believed ? 0 : 1, _server.Requests(ClockPath));
        // The message outlives the failure: it is still set after the second source has succeeded.
        if (!believed) Assert.Contains("outside the years 2000–2200", CloudClock.errorMessage, StringComparison.Ordinal);
        Assert.Equal(believed ? ProgressTool.FormatDay(CloudClock.cloudClockDate) : "2024_8_9", ProgressTool.TodayTimeStr);
        Assert.Equal(CloudClock.State.Initialized, CloudClock.currentState);
    }

    /// <summary>
    /// Call this after the server, device and settings are prepared, because the ticks that follow
    /// run the clock with them.
    /// </summary>
    private static Helper StartHelper() => new GameObject("[Helper]").AddComponent<Helper>();

    /// <summary>Ticks until the clock's routine ends; the answers come from another thread, so frames are spaced a little.</summary>
    private void RunClock(Helper helper, Action? eachFrame = null)
    {
        // The limit keeps a stuck clock from hanging the run: 5000 frames are about 83 s of loop
        // time and, with the pauses, at least 10 s of real time.
        for (int i = 0; i < 5000 && !helper.ClockDone; i++)
        {
            _scope.Loop.Tick(1f / 60f);
            eachFrame?.Invoke();
            if (!helper.ClockDone) Thread.Sleep(2);
        }
        Assert.True(helper.ClockDone, "the clock routine did not end");
    }

    /// <summary>
    /// Picks the clock's own lines by the words they share, in log order, so other warnings and
    /// errors do not disturb the counts.
    /// </summary>
    private List<string> Messages(LogLevel level) =>
        _scope.Log.Entries.Where(e => e.Level == level && e.Message.Contains("网络时间", StringComparison.Ordinal)).Select(e => e.Message).ToList();

    /// <summary>
    /// The zone has a fixed offset and no daylight saving rules, so results do not depend on the
    /// machine's time zone. The format writes the sign out, giving UTC+8 or UTC-7.
    /// </summary>
    private static TimeZoneInfo Zone(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone("UTC" + hours.ToString("+0;-0", System.Globalization.CultureInfo.InvariantCulture), TimeSpan.FromHours(hours), "test zone", "test zone");
}

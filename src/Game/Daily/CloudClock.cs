using System.Collections;
using System.Globalization;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Net;
using Keywood.Game.Core;

namespace Keywood.Game.Daily;

/// <summary>
/// Learns today's date from the network once per run and writes it to <see cref="ProgressTool.TodayTimeStr"/>.
/// Sources are asked in order, each a few times; the first usable answer wins, and a source that never
/// answers leaves the device's own date in place. Offline, nothing is asked and the device's date stands at once.
/// Redirects are followed within an attempt, a few at most, so a redirect loop costs one failed attempt.
/// </summary>
public static class CloudClock
{
    public enum State
    {
        NotInitialized = 0,
        Initializing = 1,
        Initialized = 2,
        FailedToInitialize = 3,
    }

    private static readonly DeviceServices FallbackDevice = new();

    /// <summary>Error text of the last failed attempt.</summary>
    public static string errorMessage = "";

    /// <summary>The network date-time in the device's time zone.</summary>
    public static DateTime cloudClockDate = DateTime.MinValue;

    public static State currentState = State.NotInitialized;

    /// <summary>Failed attempts of the source being asked.</summary>
    public static int connectionRetries;

    /// <summary>Counts every request started, so a test or the overlay can tell how hard the clock tried.</summary>
    public static int RequestCount { get; private set; }

    /// <summary>
    /// The routine: asks each source of <paramref name="cloudClockList"/> up to <paramref name="maxRetries"/>
    /// times, one request at a time, polling once per frame.
    /// </summary>
    public static IEnumerator InitializeCloudClock(List<BaseClock> cloudClockList, int maxRetries)
    {
        currentState = State.Initializing;
        if (!Device.InternetReachable)
        {
            // Offline asks nothing at all: the device's day stands at once (a frame later, once the log is open).
            yield return null;
            var today = Device.Now();
            ProgressTool.TodayTimeStr = ProgressTool.FormatDay(today);
            currentState = State.FailedToInitialize;
            Log.Info("offline: no network time asked; " + DoneLine + currentState + ", day " + ProgressTool.TodayTimeStr);
            yield break;
        }
        foreach (var clock in cloudClockList)
        {
            if (currentState == State.Initialized) break;
            connectionRetries = 0;
            bool answered = false;
            DateTime date = default;
            while (connectionRetries < maxRetries)
            {
                RequestCount++;
                using var request = HttpRequest.Get(clock.url, ClockSettings.AttemptTimeoutSeconds);
                while (!request.isDone) yield return null;
                string? failure = request.error;
                if (string.IsNullOrEmpty(failure) && TryRead(request.text, clock.timeFormat, out date, out failure))
                {
                    answered = true;
                    break;
                }
                // A failed request and an answer that cannot be read count alike: warn, then try again at once.
                connectionRetries++;
                Log.Warning("获取网络时间错误： " + clock.url + ". 重新链接： " + connectionRetries.ToString(CultureInfo.InvariantCulture));
                errorMessage = failure ?? "";
            }

            if (!answered)
            {
                var now = Device.Now();
                Log.Error("获取网络时间出错: " + clock.url + " Error:" + errorMessage + " 获取本地时间：" + now.ToString(CultureInfo.CurrentCulture));
                ProgressTool.TodayTimeStr = ProgressTool.FormatDay(now);
                currentState = State.FailedToInitialize;
                continue;
            }

            cloudClockDate = date;
            Log.Info("网络时间: " + string.Format(CultureInfo.InvariantCulture, "{0:D4}/{1:D2}/{2:D2} {3:D2}:{4:D2}:{5:D2}",
                date.Year, date.Month, date.Day, date.Hour, date.Minute, date.Second));
            // One assignment of a whole day string: nothing reads a half-made date.
            ProgressTool.TodayTimeStr = ProgressTool.FormatDay(date);
            currentState = State.Initialized;
        }
        Log.Info(DoneLine + currentState + ", day " + ProgressTool.TodayTimeStr);
    }

    /// <summary>Earliest year a source's date may carry; an older one is a broken answer, not today.</summary>
    public const int FirstYear = 2000;

    /// <summary>Latest year a source's date may carry.</summary>
    public const int LastYear = 2200;

    /// <summary>Start of the log line the routine ends with.</summary>
    public const string DoneLine = "network clock done: ";

    /// <summary>
    /// Reads an answer's date into the device's time zone. A body that is not the expected JSON, a date
    /// text that does not match <paramref name="timeFormat"/>, or a year outside <see cref="FirstYear"/>–<see cref="LastYear"/>,
    /// fails with its reason.
    /// </summary>
    public static bool TryRead(string body, string timeFormat, out DateTime local, out string? failure)
    {
        local = default;
        if (!Json.TryFromJson<CloudClockResult>(body, out var result, out var jsonError))
        {
            failure = "unreadable answer: " + jsonError;
            return false;
        }
        string text = !string.IsNullOrEmpty(result.currentDateTime) ? result.currentDateTime : result.datetime;
        if (string.IsNullOrEmpty(text))
        {
            failure = "answer without a date";
            return false;
        }
        if (!DateTimeOffset.TryParseExact(text, timeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            failure = "date \"" + text + "\" does not match " + timeFormat;
            return false;
        }
        if (parsed.Year < FirstYear || parsed.Year > LastYear)
        {
            failure = "date \"" + text + "\" lies outside the years " + FirstYear + "–" + LastYear;
            return false;
        }
        var device = Device;
        local = TimeZoneInfo.ConvertTime(parsed, device.TimeZone).DateTime;
        // A format without seconds takes the device's; one that carries them is already exact.
        if (!HasSeconds(timeFormat)) local = local.AddSeconds(device.Now().Second);
        failure = null;
        return true;
    }

    /// <summary>Whether a date format writes the seconds (quoted literals aside).</summary>
    public static bool HasSeconds(string timeFormat)
    {
        bool quoted = false;
        char quote = '\0';
        for (int i = 0; i < timeFormat.Length; i++)
        {
            char c = timeFormat[i];
            if (quoted)
            {
                if (c == quote) quoted = false;
            }
            else if (c is '\'' or '"')
            {
                quoted = true;
                quote = c;
            }
            else if (c == '\\')
            {
                i++;
            }
            else if (c == 's')
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Back to the state of a fresh run (tests).</summary>
    internal static void ResetForTests()
    {
        errorMessage = "";
        cloudClockDate = DateTime.MinValue;
        currentState = State.NotInitialized;
        connectionRetries = 0;
        RequestCount = 0;
    }

    private static DeviceServices Device => EngineLoop.Current?.Device ?? FallbackDevice;
}

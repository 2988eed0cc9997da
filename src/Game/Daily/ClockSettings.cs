namespace Keywood.Game.Daily;

/// <summary>
/// Where the network clock asks for the date. The two hosts are settings (scheme and host, no path), so a
/// build or a test can point them elsewhere; the paths and answer formats belong to the services.
/// </summary>
public static class ClockSettings
{
    public const string DefaultWorldTimeApiHost = "https://worldtimeapi.org";
    public const string DefaultWorldClockApiHost = "http://worldclockapi.com";

    public const string WorldTimeApiPath = "/api/timezone/EST";
    public const string WorldClockApiPath = "/api/json/est/now";

    public const string WorldTimeApiFormat = "yyyy-MM-dd'T'HH:mm:ss.ffffffzzz";
    public const string WorldClockApiFormat = "yyyy-MM-dd'T'HH:mmzzz";

    /// <summary>Attempts per source before the clock gives up on it.</summary>
    public const int MaxRetries = 3;

    /// <summary>Longest wait for one answer, in seconds; without it an unreachable host could hold the day for minutes.</summary>
    public static float AttemptTimeoutSeconds { get; set; } = 5f;

    /// <summary>Scheme and host of the first source, the "World Time API".</summary>
    public static string WorldTimeApiHost { get; set; } = DefaultWorldTimeApiHost;

    /// <summary>Scheme and host of the second source, the "World Clock API".</summary>
    public static string WorldClockApiHost { get; set; } = DefaultWorldClockApiHost;

    /// <summary>The first source's full address under the default host.</summary>
    public const string WorldTimeApiUrl = DefaultWorldTimeApiHost + WorldTimeApiPath;

    /// <summary>The game's two sources, in the order they are asked, built from the current hosts.</summary>
    public static List<BaseClock> Sources() =>
    [
        new BaseClock { name = "World Time API", url = Join(WorldTimeApiHost, WorldTimeApiPath), timeFormat = WorldTimeApiFormat },
        new BaseClock { name = "World Clock API", url = Join(WorldClockApiHost, WorldClockApiPath), timeFormat = WorldClockApiFormat },
    ];

    /// <summary>Puts the hosts and the time-out back to their defaults (tests).</summary>
    internal static void ResetForTests()
    {
        WorldTimeApiHost = DefaultWorldTimeApiHost;
        WorldClockApiHost = DefaultWorldClockApiHost;
        AttemptTimeoutSeconds = 5f;
    }

    private static string Join(string host, string path) => host.TrimEnd('/') + path;
}

namespace Keywood.Game.Daily;

/// <summary>One network time source: where to ask and how its answer writes the date.</summary>
public sealed class BaseClock
{
    /// <summary>Display name; the clock itself never reads it.</summary>
    public string name = "";

    /// <summary>Address asked with an HTTP GET.</summary>
    public string url = ClockSettings.WorldTimeApiUrl;

    /// <summary>Exact format of the answer's date-time text, with its UTC offset.</summary>
    public string timeFormat = ClockSettings.WorldTimeApiFormat;
}

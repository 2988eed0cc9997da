namespace Keywood.Game.Daily;

/// <summary>A time source's answer, filled from its JSON by field name; one of the two fields carries the date.</summary>
public sealed class CloudClockResult
{
    public string datetime = "";
    public string currentDateTime = "";
}

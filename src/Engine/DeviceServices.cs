namespace Keywood.Engine;

/// <summary>What the device tells the game: its clock, network reachability, platform, quitting.</summary>
public sealed class DeviceServices
{
    /// <summary>The device's local clock; tests replace it.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>The device's time zone, the one <see cref="Now"/> is read in; tests replace it together with the clock.</summary>
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>Whether the network can be reached; tests and the desktop backend set it.</summary>
    public bool InternetReachable { get; set; } = true;

    /// <summary>Name of the running platform.</summary>
    public string Platform { get; set; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    /// <summary>True once something asked the program to quit; the host loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to quit after the current frame.</summary>
    public void Quit() => QuitRequested = true;
}

namespace Keywood.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the per-user data directory and the file names in it.
/// The program's <c>--data-dir</c> option replaces <see cref="DefaultDataDirectory"/>; the caller passes the directory on.
/// </summary>
public static class DataPaths
{
    /// <summary>Name of the directory made under the platform's data folder.</summary>
    public const string AppFolderName = "Keywood";

    /// <summary>File name of the save store.</summary>
    public const string SaveFileName = "save.db";

    /// <summary>File name of the log.</summary>
    public const string LogFileName = "keywood.log";

    /// <summary>File name of the painted UI pictures kept between runs.</summary>
    public const string SpriteCacheFileName = "sprites.cache";

    /// <summary>
    /// The per-user data directory: <c>%APPDATA%\Keywood</c> on Windows,
    /// <c>~/Library/Application Support/Keywood</c> on macOS, and <c>$XDG_DATA_HOME/Keywood</c>
    /// (<c>~/.local/share/Keywood</c> when unset) elsewhere. Only computes the path; creates nothing.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        var platform = OperatingSystem.IsWindows() ? DataPlatform.Windows
            : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
            : DataPlatform.Unix;
        return Resolve(
            platform,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    /// <summary>The save store's path in <paramref name="dataDirectory"/>.</summary>
    public static string SaveFile(string dataDirectory) => Path.Combine(dataDirectory, SaveFileName);

    /// <summary>The log file's path in <paramref name="dataDirectory"/>.</summary>
    public static string LogFile(string dataDirectory) => Path.Combine(dataDirectory, LogFileName);

    /// <summary>The sprite cache's path in <paramref name="dataDirectory"/>.</summary>
    public static string SpriteCacheFile(string dataDirectory) => Path.Combine(dataDirectory, SpriteCacheFileName);

    internal static string Resolve(DataPlatform platform, string? xdgDataHome, string home, string appData)
    {
        if (string.IsNullOrEmpty(home)) home = Environment.CurrentDirectory;
        string root = platform switch
        {
            DataPlatform.Windows => string.IsNullOrEmpty(appData) ? home : appData,
            DataPlatform.MacOS => Path.Combine(home, "Library", "Application Support"),
            // Per the XDG base-directory rules a relative $XDG_DATA_HOME is invalid and must be ignored.
            _ => !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
                ? xdgDataHome
                : Path.Combine(home, ".local", "share"),
        };
        return Path.Combine(root, AppFolderName);
    }
}

/// <summary>Platform families that place the data directory differently.</summary>
internal enum DataPlatform
{
    Unix,
    Windows,
    MacOS,
}

/*
 * Checks where the game's data directory lies on each platform and how file names are joined to
 * it. Resolve takes the platform and the environment's directories as arguments, so all platforms
 * can be tested on one machine; only the last test depends on the real environment.
 */
using Keywood.Engine.Storage;

namespace Keywood.Engine.Tests.Storage;

public sealed class DataPathsTests
{
    [Fact]
    public void Linux_uses_xdg_data_home_or_local_share()
    {
        // An absolute XDG path wins over the home directory; null or empty falls back to the home
        // directory.
        Assert.Equal(Path.Combine("/xdg", "Keywood"), DataPaths.Resolve(DataPlatform.Unix, "/xdg", "/home/u", ""));
        Assert.Equal(Path.Combine("/home/u", ".local", "share", "Keywood"), DataPaths.Resolve(DataPlatform.Unix, null, "/home/u", ""));
        Assert.Equal(Path.Combine("/home/u", ".local", "share", "Keywood"), DataPaths.Resolve(DataPlatform.Unix, "", "/home/u", ""));
        // A relative XDG_DATA_HOME is invalid under the XDG base-directory rules and ignored.
        Assert.Equal(Path.Combine("/home/u", ".local", "share", "Keywood"), DataPaths.Resolve(DataPlatform.Unix, "rel/dir", "/home/u", ""));
    }

    [Fact]
    public void Windows_uses_application_data()
    {
        // XDG and home are filled in as well, to show that Windows passes over them.
        Assert.Equal(Path.Combine("/appdata", "Keywood"), DataPaths.Resolve(DataPlatform.Windows, "/xdg", "/home/u", "/appdata"));
    }

    [Fact]
    public void MacOS_uses_application_support()
    {
        Assert.Equal(Path.Combine("/Users/u", "Library", "Application Support", "Keywood"), DataPaths.Resolve(DataPlatform.MacOS, "/xdg", "/Users/u", ""));
    }

    [Fact]
    public void Default_directory_ends_in_the_game_folder_and_files_are_inside_it()
    {
        // The full path differs between machines, so only its being rooted and its last folder are
        // checked.
        string dir = DataPaths.DefaultDataDirectory();
        Assert.True(Path.IsPathRooted(dir));
        Assert.Equal("Keywood", Path.GetFileName(dir));
        Assert.Equal(Path.Combine("d", "save.db"), DataPaths.SaveFile("d"));
        Assert.Equal(Path.Combine("d", "keywood.log"), DataPaths.LogFile("d"));
    }
}

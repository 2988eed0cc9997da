/*
 * Runs the real program as a child process to test copying a save out and taking one in. MakeSave
 * lets a short headless run create the store and then writes a known coin count into it, which
 * Coins reads back to tell which save ended up where. Successful commands are judged by exit code,
 * exact output and file contents. Refused imports are judged by exit code 2, a single error line
 * and a Snapshot of the folder taken before and after.
 */
using Keywood.Engine.Storage;
using Keywood.Engine.Tests.Storage;

namespace Keywood.App.Tests;

/// <summary>--export-save and --import-save on the real program: a checked copy out, a checked file in, a bad file refused.</summary>
public class SaveFileTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    // A data folder with a save made by a real run, then given some coins.
    private static void MakeSave(TempDirectory dir, int coins)
    {
        // The program must have run and exited first: it creates save.db with the kv table that
        // the SQL below writes to.
        var (code, _, stderr) = AppProcess.Run(null, Timeout, "--headless", "--frames", "5", "--offline", "--data-dir", dir.Path);
        Assert.True(code == 0, stderr);
        // Replaces the row if the run already stored a coinRes, so the count is exact either way.
        StoreFile.Sql(dir.File("save.db"), $"INSERT OR REPLACE INTO kv(key, type, ival) VALUES ('coinRes', 1, {coins})");
    }

    private static int Coins(string path) => StoreFile.Int(path, "coinRes");

    [Fact]
    public void Export_writes_a_checked_copy_of_the_save_and_says_so_in_one_line()
    {
        using var dir = new TempDirectory();
        MakeSave(dir, 1234);
        string file = dir.File("exported.db");

        var (code, stdout, stderr) = AppProcess.Run(null, Timeout, "--export-save", file, "--data-dir", dir.Path);

        Assert.True(code == 0, stderr);
        Assert.Equal("", stderr);
        Assert.Equal($"exported the save {dir.File("save.db")} to {file}", stdout.TrimEnd());
        // Null stands for a file with no complaint; the coin count below then shows that it is
        // this save and not merely a valid store.
        Assert.Null(SqliteStore.CheckStoreFile(file));
        Assert.Equal(1234, Coins(file));
    }

    /// <summary>
    /// The two saves hold different counts, 777 to bring in and 5 already there, so reading coinRes
    /// shows which one is in place.
    /// </summary>
    [Fact]
    public void Import_takes_a_sound_file_keeps_the_current_save_aside_and_the_next_run_plays_it()
    {
        using var source = new TempDirectory();
        MakeSave(source, 777);
        string file = source.File("mine.db");
        Assert.Equal(0, AppProcess.Run(null, Timeout, "--export-save", file, "--data-dir", source.Path).Code);
        using var dir = new TempDirectory();
        MakeSave(dir, 5);
        // Taken before the import, so that the file kept aside can be compared byte for byte with
        // what the player had.
        byte[] current = File.ReadAllBytes(dir.File("save.db"));

        var (code, stdout, stderr) = AppProcess.Run(null, Timeout, "--import-save", file, "--data-dir", dir.Path);

        Assert.True(code == 0, stderr);
        // Single both demands exactly one file kept aside and returns its path, whose varying
        // ending cannot be known beforehand but must appear in the printed line.
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "save.db.before-import-*"));
        Assert.Equal($"imported {file} as the save {dir.File("save.db")}; the previous save is kept as {aside}", stdout.TrimEnd());
        Assert.Equal(current, File.ReadAllBytes(aside));
        Assert.Equal(777, Coins(dir.File("save.db")));
        // The next run opens it as its own.
        var (runCode, _, runErr) = AppProcess.Run(null, Timeout, "--headless", "--frames", "5", "--offline", "--data-dir", dir.Path);
        Assert.True(runCode == 0, runErr);
        Assert.DoesNotContain("damaged", dir.ReadLog(), StringComparison.Ordinal);
        // Read once more after the run: opening the imported save must not have put the backup or
        // a new save in its place.
        Assert.Equal(777, Coins(dir.File("save.db")));
    }

    [Theory]
    [InlineData("text", "not a SQLite database")]
    [InlineData("foreign", "not a Keywood store")]
    [InlineData("bad value", "a row of unknown type")]
    [InlineData("missing", "there is no such file")]
    public void A_bad_file_is_refused_with_one_line_and_exit_2_and_nothing_changes(string kind, string reason)
    {
        using var dir = new TempDirectory();
        MakeSave(dir, 5);
        using var elsewhere = new TempDirectory();
        string file = elsewhere.File("incoming.db");
        // The "missing" case has no branch here: the path is passed on without a file ever being
        // made.
        switch (kind)
        {
            case "text":
                File.WriteAllText(file, "this is not a save");
                break;
            case "foreign":
                StoreFile.Sql(file, "CREATE TABLE scores(name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)");
                break;
            case "bad value":
                // Starting from a copy of a real save leaves the added row as the only thing
                // wrong, so the refusal must come from checking rows and not from the file's
                // format.
                File.Copy(dir.File("save.db"), file);
                StoreFile.Sql(file, "INSERT INTO kv(key, type, ival) VALUES ('broken', 42, 1)");
                break;
        }
        // Taken after the setup, because the "bad value" case reads from this folder, and just
        // before the import under test.
        var before = Snapshot(dir.Path);

        var (code, stdout, stderr) = AppProcess.Run(null, Timeout, "--import-save", file, "--data-dir", dir.Path);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Dropping empty entries removes the piece after the final line break, which would
        // otherwise count as a second line.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Keywood: --import-save {file}: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // The save and its backups are as they were; only the log has a line more and the lock a new process id.
        var after = Snapshot(dir.Path);
        foreach (string own in (string[])["keywood.log", "keywood.lock"])
        {
            after.Remove(own);
            before.Remove(own);
        }
        // Compares names as well as contents, so a leftover such as a save.db.before-import file
        // would fail the test too.
        Assert.Equal(before, after);
    }

    [Theory]
    [InlineData("--export-save")]
    [InlineData("--import-save")]
    public void Both_options_are_in_the_help(string option)
    {
        var (code, stdout, _) = AppProcess.Run(null, Timeout, "--help");
        Assert.Equal(0, code);
        Assert.Contains(option + " FILE", stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Maps each file name in the folder itself, not in subfolders, to its contents. Base64 text
    /// makes two snapshots compare by content and not by array reference.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

}

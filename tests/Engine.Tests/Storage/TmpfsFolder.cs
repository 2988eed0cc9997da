using System.Diagnostics;

namespace Keywood.Engine.Tests.Storage;

/// <summary>
/// A small tmpfs mounted on a temp folder, for a really full or really read-only disk. Mounting
/// needs root on Linux; <see cref="TryCreate"/> returns null elsewhere, and the tests that need
/// it also run an injected-fault twin that works everywhere.
/// </summary>
internal sealed class TmpfsFolder : IDisposable
{
    private TmpfsFolder(string path) => Path = path;

    public string Path { get; }

    public static TmpfsFolder? TryCreate(int kibibytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "keywood-tmpfs", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", path)) return new TmpfsFolder(path);
        Directory.Delete(path);
        return null;
    }

    /// <summary>Fills the free space with one file, so the next allocation fails.</summary>
    public void Fill()
    {
        using var file = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write);
        byte[] block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void FreeUp() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public bool MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path);
        }
        catch (IOException)
        {
        }
    }

    internal static bool Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start);
        if (p is null) return false;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}

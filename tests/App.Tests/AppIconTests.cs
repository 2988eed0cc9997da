using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Keywood.Game.Content.Art;
using Keywood.Showcase;

namespace Keywood.App.Tests;

/// <summary>The program's icon: the PNG the Linux build ships, and the icon the open window carries.</summary>
[Collection(DisplayCollection.Name)]
public class AppIconTests(DisplayFixture display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Write_icon_writes_a_valid_png_of_the_painted_icon()
    {
        using var dir = new TempDirectory();
        string file = dir.File("keywood.png");
        var (code, _, stderr) = AppProcess.Run(null, Timeout, "--write-icon", file);
        Assert.True(code == 0, stderr);

        byte[] bytes = File.ReadAllBytes(file);
        AssertChunksIntact(bytes);
        var png = PngImage.Decode(bytes);
        Assert.Equal((AppIcon.FileSize, AppIcon.FileSize), (png.Width, png.Height));
        byte[] painted = AppIcon.Paint(AppIcon.FileSize);
        for (int y = 0; y < png.Height; y += 7)
        {
            for (int x = 0; x < png.Width; x += 7)
            {
                int i = (y * png.Width + x) * 4;
                Assert.Equal((painted[i], painted[i + 1], painted[i + 2]), png[x, y]);
            }
        }
        // Not a blank square: sky, grass, the tree and the gold of the sword all show.
        var hues = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                var (h, s, _) = PixelStats.Hsv(png[x, y]);
                if (s > 0.3f) hues.Add((int)(h / 30f));
            }
        }
        Assert.True(hues.Count >= 4, $"only {hues.Count} hue bands in the icon");
    }

    [Fact]
    public void Write_icon_to_a_place_that_cannot_be_written_fails_with_one_line()
    {
        using var dir = new TempDirectory();
        string file = Path.Combine(dir.Path, "missing-folder", "keywood.png");
        var (code, _, stderr) = AppProcess.Run(null, Timeout, "--write-icon", file);
        Assert.Equal(1, code);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Keywood: --write-icon ", stderr, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_window_carries_the_painted_icon()
    {
        display.Require();
        string xdotool = DisplayFixture.RequireTool("xdotool", "xdotool");
        string xprop = DisplayFixture.RequireTool("xprop", "x11-utils");
        using var dir = new TempDirectory();
        string scene = ToolScenes.ProofIndex.ToString(CultureInfo.InvariantCulture);
        using var app = AppProcess.Start(display.Display, "--scene", scene, "--frames", "600", "--data-dir", dir.Path);
        var until = DateTime.UtcNow + Timeout;
        while (!dir.ReadLog().Contains("first frame shown", StringComparison.Ordinal))
        {
            if (app.HasExited || DateTime.UtcNow > until) Assert.Fail($"no first frame\n{app.StdErr}");
            Thread.Sleep(50);
        }
        string window = Run(xdotool, "search", "--name", "^Keywood$").Split('\n')[0].Trim();
        Assert.NotEqual("", window);
        string answer = Run(xprop, "-id", window, "-notype", "-f", "_NET_WM_ICON", "32c", " = $0+\n", "_NET_WM_ICON");
        Assert.Contains("_NET_WM_ICON = ", answer, StringComparison.Ordinal);
        uint[] values = [.. answer[(answer.IndexOf('=', StringComparison.Ordinal) + 1)..]
            .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(static v => uint.Parse(v, CultureInfo.InvariantCulture))];

        // Each size as the window system holds it: width, height, then ARGB pixels row by row.
        int at = 0;
        foreach (int size in AppIcon.WindowSizes)
        {
            Assert.Equal(((uint)size, (uint)size), (values[at], values[at + 1]));
            byte[] painted = AppIcon.Paint(size);
            for (int p = 0; p < size * size; p++)
            {
                uint argb = (uint)painted[p * 4 + 3] << 24 | (uint)painted[p * 4] << 16 | (uint)painted[p * 4 + 1] << 8 | painted[p * 4 + 2];
                Assert.True(argb == values[at + 2 + p], $"{size}px icon differs at pixel {p}: {values[at + 2 + p]:X8}, painted {argb:X8}");
            }
            at += 2 + size * size;
        }
        Assert.Equal(values.Length, at);
    }

    /// <summary>Every chunk's CRC matches, as strict readers (desktop icon loaders) demand.</summary>
    private static void AssertChunksIntact(byte[] file)
    {
        int pos = 8;
        while (pos < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            Assert.Equal(Crc32(file.AsSpan(pos + 4, 4 + length)), stored);
            pos += 12 + length;
        }
        Assert.Equal(file.Length, pos);
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    private string Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10000);
        return output;
    }
}

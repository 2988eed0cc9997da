/*
 * Checks the painted icon in each form it leaves the program: the PNG and ICO that --write-icon
 * produces, the packaged Windows ICO, and the pixels the X server holds for the open window.
 * AppIcon.Paint supplies the reference pixels for all of them. The command-line tests run the real
 * program through AppProcess, while the window test also needs the shared display, xdotool and
 * xprop. AssertPaintedIco walks the ICO directory and hands each picture to AssertChunksIntact
 * before decoding it.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Keywood.Game.Content.Art;
using Keywood.Showcase;

namespace Keywood.App.Tests;

/// <summary>The program's icon: the PNG the Linux build ships, the Windows program's icon file, and the icon the open window carries.</summary>
[Collection(DisplayCollection.Name)]
public class AppIconTests(DisplayFixture display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Write_icon_writes_a_valid_png_of_the_painted_icon()
    {
        using var dir = new TempDirectory();
        string file = dir.File("keywood.png");
        // The null display removes DISPLAY from the child's environment, so the icon has to be
        // painted and written without a window system.
        var (code, _, stderr) = AppProcess.Run(null, Timeout, "--write-icon", file);
        Assert.True(code == 0, stderr);

        byte[] bytes = File.ReadAllBytes(file);
        AssertChunksIntact(bytes);
        var png = PngImage.Decode(bytes);
        Assert.Equal((AppIcon.FileSize, AppIcon.FileSize), (png.Width, png.Height));
        byte[] painted = AppIcon.Paint(AppIcon.FileSize);
        // Compares a sample, every seventh row and column. A pixel is four bytes in RGBA order, so
        // x = 7, y = 0 starts at byte 28; alpha is not compared.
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
                // Greyish pixels are left out because their hue says little. The rest fall into
                // bands 30 wide: hue 45 is band 1, hue 200 is band 6.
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
        // Dropping empty entries keeps the final line break from counting as a second line, while
        // a stack trace would still fail.
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Keywood: --write-icon ", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Write_icon_with_an_ico_name_writes_every_size_of_the_painted_icon()
    {
        using var dir = new TempDirectory();
        string file = dir.File("keywood.ico");
        var (code, _, stderr) = AppProcess.Run(null, Timeout, "--write-icon", file);
        Assert.True(code == 0, stderr);
        AssertPaintedIco(File.ReadAllBytes(file));
    }

    [Fact]
    public void The_icon_the_windows_program_is_built_with_is_the_painted_icon()
    {
        string root = AppProcess.RepositoryRoot() ?? throw new InvalidOperationException("no Keywood.slnx above the tests");
        // When the painting changes, write it again: Keywood --write-icon packaging/windows/keywood.ico
        AssertPaintedIco(File.ReadAllBytes(Path.Combine(root, "packaging", "windows", "keywood.ico")));
    }

    /// <summary>
    /// An ICO entry has one byte each for width and height, with 0 standing for 256, so the format
    /// can express only 1 to 256.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void An_icon_picture_outside_1_to_256_pixels_is_refused(int size)
    {
        // For 257 the buffer has the matching length, 257 × 257 × 4 = 264196 bytes, leaving the
        // size as the reason for refusal. Math.Max gives size 0 a 4-byte buffer.
        Assert.Throws<ArgumentException>(() => IcoFile.Encode([(size, new byte[Math.Max(1, size) * Math.Max(1, size) * 4])]));
        Assert.Throws<ArgumentException>(() => IcoFile.Encode([]));
    }

    /// <summary>The directory holds every size of <see cref="AppIcon.IcoSizes"/>, each a PNG of exactly the painted pixels, and the pictures fill the file.</summary>
    private static void AssertPaintedIco(byte[] file)
    {
        var span = file.AsSpan();
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(span), BinaryPrimitives.ReadUInt16LittleEndian(span[2..])));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        Assert.Equal(AppIcon.IcoSizes.Length, count);
        // Pictures start right after the 6-byte header and the 16-byte entries: with 3 pictures,
        // at byte 54. Each length moves the expected offset on, so a gap or overlap fails at the
        // next entry.
        int expectedOffset = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = span.Slice(6 + 16 * i, 16);
            int size = AppIcon.IcoSizes[i];
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal((1, 32), (BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]), BinaryPrimitives.ReadUInt16LittleEndian(entry[6..])));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(expectedOffset, offset);
            byte[] picture = span.Slice(offset, length).ToArray();
            AssertChunksIntact(picture);
            var png = PngImage.Decode(picture);
            Assert.Equal((size, size), (png.Width, png.Height));
            Assert.True(png.Rgba.SequenceEqual(AppIcon.Paint(size)), $"the {size}px picture is not the painted icon");
            expectedOffset += length;
        }
        Assert.Equal(file.Length, expectedOffset);
    }

    [SkippableFact]
    public void The_window_carries_the_painted_icon()
    {
        display.Require();
        string xdotool = DisplayFixture.RequireTool("xdotool", "xdotool");
        string xprop = DisplayFixture.RequireTool("xprop", "x11-utils");
        using var dir = new TempDirectory();
        string scene = ToolScenes.ProofIndex.ToString(CultureInfo.InvariantCulture);
        // The window must stay open while xdotool and xprop query it, hence the 600 frames;
        // disposing the process kills it if it is still running.
        using var app = AppProcess.Start(display.Display, "--scene", scene, "--frames", "600", "--data-dir", dir.Path);
        var until = DateTime.UtcNow + Timeout;
        while (!dir.ReadLog().Contains("first frame shown", StringComparison.Ordinal))
        {
            if (app.HasExited || DateTime.UtcNow > until) Assert.Fail($"no first frame\n{app.StdErr}");
            Thread.Sleep(50);
        }
        // xdotool prints one window id per line and the first is taken. With no match, the split
        // still yields one empty string, which the next assert catches.
        string window = Run(xdotool, "search", "--name", "^Keywood$").Split('\n')[0].Trim();
        Assert.NotEqual("", window);
        // The 32c format prints unsigned 32-bit decimals and $0+ lists them all, separated by
        // commas, as the parsing below expects.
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
                // Paint gives RGBA bytes, while the property packs alpha into the top byte: hex
                // bytes 10 20 30 FF become FF102030.
                uint argb = (uint)painted[p * 4 + 3] << 24 | (uint)painted[p * 4] << 16 | (uint)painted[p * 4 + 1] << 8 | painted[p * 4 + 2];
                Assert.True(argb == values[at + 2 + p], $"{size}px icon differs at pixel {p}: {values[at + 2 + p]:X8}, painted {argb:X8}");
            }
            // A 16-pixel icon would take 2 + 256 = 258 values, so the next width would follow 258
            // places on.
            at += 2 + size * size;
        }
        Assert.Equal(values.Length, at);
    }

    /// <summary>Every chunk's CRC matches, as strict readers (desktop icon loaders) demand.</summary>
    private static void AssertChunksIntact(byte[] file)
    {
        // Skips the 8-byte PNG signature. Each chunk is a big-endian length, a 4-byte type, the
        // data and a 4-byte CRC, so it takes 12 bytes beyond its data.
        int pos = 8;
        while (pos < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers the type and data but not the length field, hence the start at pos +
            // 4.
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
            // The negated low bit acts as a mask: all ones when the bit is 1, so the polynomial is
            // XORed in, and zero when it is 0, so the value is only shifted.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    /// <summary>
    /// Runs a tool against the same display as the program and returns its standard output. The
    /// exit code is not passed on, so callers judge the result by the text.
    /// </summary>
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

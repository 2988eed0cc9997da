using System.Buffers.Binary;

namespace Keywood.App;

/// <summary>
/// Writes Windows icon files: one PNG-compressed picture per size, which every Windows the runtime
/// supports reads. The Windows build's program carries such a file as its icon.
/// </summary>
public static class IcoFile
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <summary>The icon file's bytes for square RGBA <paramref name="pictures"/> (rows from the top).</summary>
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Rgba)> pictures)
    {
        if (pictures.Count == 0 || pictures.Count > ushort.MaxValue) throw new ArgumentException("an icon holds 1 to 65535 pictures", nameof(pictures));
        var pngs = new byte[pictures.Count][];
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, rgba) = pictures[i];
            // The directory keeps a size in one byte, 0 standing for 256.
            if (size < 1 || size > 256) throw new ArgumentException($"an icon picture is 1 to 256 pixels, not {size}", nameof(pictures));
            pngs[i] = PngFile.Encode(size, size, rgba);
        }
        int offset = HeaderBytes + EntryBytes * pictures.Count;
        var file = new byte[offset + pngs.Sum(p => p.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var entry = span.Slice(HeaderBytes + EntryBytes * i, EntryBytes);
            int size = pictures[i].Size;
            entry[0] = entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            pngs[i].CopyTo(span[offset..]);
            offset += pngs[i].Length;
        }
        return file;
    }
}

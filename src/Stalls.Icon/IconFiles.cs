/*
 * Encodes painted RGBA pixels as PNG and packs several PNGs into the two icon containers, all in
 * memory. Png writes its parts through Chunk, which adds a length and a checksum to each. Ico and
 * Icns paint and encode their sizes first, because the headers written ahead of the pictures state
 * byte lengths known only afterwards. PNG and .icns numbers are big-endian, while BinaryWriter
 * gives .ico its little-endian ones.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Stalls.Icon;

/// <summary>
/// The icon's file forms: a PNG, a Windows .ico and a macOS .icns. Both icon containers hold PNG
/// pictures, which every Windows since Vista and every macOS since 10.7 read.
/// </summary>
public static class IconFiles
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>A square RGBA picture as an 8-bit RGBA PNG.</summary>
    public static byte[] Png(byte[] rgba)
    {
        // The side comes from the byte count alone, so the array must hold a square: 1024 bytes
        // are 256 pixels, 16 a side.
        var size = (int)System.Math.Sqrt(rgba.Length / 4);
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)size);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using (var rows = new MemoryStream())
        {
            // The compressor must be closed before the rows are read, since closing writes its
            // last block and checksum; leaveOpen keeps the memory stream usable after that.
            using (var zlib = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
                for (var y = 0; y < size; y++)
                {
                    zlib.WriteByte(0); // no row filter
                    zlib.Write(rgba, y * size * 4, size * 4);
                }
            Chunk(file, "IDAT", rows.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>An .ico holding the icon at each of <paramref name="sizes"/> (256 at most).</summary>
    public static byte[] Ico(int[] sizes)
    {
        var pictures = sizes.Select(size => Png(IconPainter.Paint(size))).ToArray();
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1); // an icon
        writer.Write((ushort)sizes.Length);
        // Pictures start after the 6-byte header and one 16-byte entry per size: with seven sizes
        // the first is at 118.
        var offset = 6 + 16 * sizes.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            writer.Write((byte)(sizes[i] % 256)); // 0 stands for 256
            writer.Write((byte)(sizes[i] % 256));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write(pictures[i].Length);
            writer.Write(offset);
            offset += pictures[i].Length;
        }
        foreach (var picture in pictures)
            writer.Write(picture);
        writer.Flush();
        return file.ToArray();
    }

    /// <summary>An .icns with the PNG entries of 128 to 1024 pixels.</summary>
    public static byte[] Icns()
    {
        (string Type, int Size)[] entries = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
        var parts = entries.Select(e => (e.Type, Picture: Png(IconPainter.Paint(e.Size)))).ToArray();
        using var file = new MemoryStream();
        var total = 8 + parts.Sum(p => 8 + p.Picture.Length);
        WriteTag(file, "icns", total);
        foreach (var (type, picture) in parts)
        {
            WriteTag(file, type, 8 + picture.Length);
            file.Write(picture);
        }
        return file.ToArray();
    }

    /// <summary>
    /// The length counts these 8 bytes too, so callers add 8 to the data's size. The type must be
    /// four ASCII characters, as the length overwrites whatever follows them.
    /// </summary>
    private static void WriteTag(Stream file, string type, int length)
    {
        Span<byte> tag = stackalloc byte[8];
        System.Text.Encoding.ASCII.GetBytes(type, tag);
        BinaryPrimitives.WriteInt32BigEndian(tag[4..], length);
        file.Write(tag);
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        // The checksum covers the type and the data but not the length, so those two are joined
        // before Crc runs.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        file.Write(word);
    }

    /// <summary>
    /// CRC-32 a byte at a time: the low 8 bits pick a table entry that stands for eight single-bit
    /// steps. PNG requires the inverted start and end values.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is n after eight shifts, lowest bit first: for 128, seven plain shifts leave 1 and
    /// the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

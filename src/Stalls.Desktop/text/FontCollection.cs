using System.Buffers.Binary;

namespace Stalls.Desktop.Text;

/// <summary>
/// Cuts one face out of a TrueType/OpenType collection (.ttc) into a standalone font file, which
/// raylib's loader needs: it reads only single fonts. It reads only the face's own tables, so a
/// 20 MB collection is never held whole.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>The face at <paramref name="faceIndex"/> as a single-font file; a plain font comes back unchanged.</summary>
    public static byte[] ExtractFace(byte[] file, int faceIndex)
    {
        if (!IsCollection(file))
            return file;
        using var stream = new MemoryStream(file, writable: false);
        return ExtractFace(stream, faceIndex);
    }

    /// <summary>The font file at <paramref name="path"/> as raylib can load it: the face cut out when it is a collection.</summary>
    public static byte[] ReadFace(string path, int faceIndex)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[12];
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !IsCollection(head))
            return File.ReadAllBytes(path);
        return ExtractFace(stream, faceIndex);
    }

    private static byte[] ExtractFace(Stream file, int faceIndex)
    {
        var faces = (int)ReadU32(file, 8);
        if (faceIndex < 0 || faceIndex >= faces)
            throw new InvalidDataException($"The collection has {faces} faces; face {faceIndex} does not exist.");
        var offsetTable = ReadU32(file, 12 + 4L * faceIndex);
        var tableCount = ReadU16(file, offsetTable + 4);
        var records = Read(file, offsetTable, 12 + 16 * tableCount);
        var headerLength = 12 + 16 * tableCount;
        var total = (long)headerLength;
        for (var t = 0; t < tableCount; t++)
            total += Align4(BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(12 + 16 * t + 12)));
        if (total > int.MaxValue)
            throw new InvalidDataException("The face's tables add up to more than a font can hold.");
        var output = new byte[total];
        // Offset table: sfnt version, table count and the search fields stay as they were.
        Array.Copy(records, 0, output, 0, 12);
        var at = headerLength;
        for (var t = 0; t < tableCount; t++)
        {
            var record = 12 + 16 * t;
            var tableOffset = BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(record + 8));
            var length = (int)System.Math.Min(BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(record + 12)), int.MaxValue);
            if ((long)tableOffset + length > file.Length)
                throw new InvalidDataException("A table of the face lies outside the file.");
            Array.Copy(records, record, output, record, 8);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record + 12), (uint)length);
            file.Position = tableOffset;
            file.ReadExactly(output, at, length);
            at += (int)Align4((uint)length);
        }
        return output;
    }

    private static long Align4(uint n) => (n + 3L) & ~3L;

    private static byte[] Read(Stream file, long at, int count)
    {
        if (at < 0 || at + count > file.Length)
            throw new InvalidDataException("The font file is cut short.");
        var bytes = new byte[count];
        file.Position = at;
        file.ReadExactly(bytes);
        return bytes;
    }

    private static uint ReadU32(Stream file, long at) => BinaryPrimitives.ReadUInt32BigEndian(Read(file, at, 4));

    private static ushort ReadU16(Stream file, long at) => BinaryPrimitives.ReadUInt16BigEndian(Read(file, at, 2));
}

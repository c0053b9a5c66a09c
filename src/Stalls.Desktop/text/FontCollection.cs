using System.Buffers.Binary;

namespace Stalls.Desktop.Text;

/// <summary>
/// Cuts one face out of a TrueType/OpenType collection (.ttc) into a standalone font file, which
/// raylib's loader needs: it reads only single fonts.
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
        var faces = (int)ReadU32(file, 8);
        if (faceIndex < 0 || faceIndex >= faces)
            throw new InvalidDataException($"The collection has {faces} faces; face {faceIndex} does not exist.");
        var offsetTable = (int)ReadU32(file, 12 + 4 * faceIndex);
        var tableCount = ReadU16(file, offsetTable + 4);
        var headerLength = 12 + 16 * tableCount;
        var total = headerLength;
        for (var t = 0; t < tableCount; t++)
            total += Align4((int)ReadU32(file, offsetTable + 12 + 16 * t + 12));
        var output = new byte[total];
        // Offset table: sfnt version, table count and the search fields stay as they were.
        Array.Copy(file, offsetTable, output, 0, 12);
        var at = headerLength;
        for (var t = 0; t < tableCount; t++)
        {
            var record = offsetTable + 12 + 16 * t;
            var tableOffset = (int)ReadU32(file, record + 8);
            var length = (int)ReadU32(file, record + 12);
            if (tableOffset < 0 || length < 0 || (long)tableOffset + length > file.Length)
                throw new InvalidDataException("A table of the face lies outside the file.");
            Array.Copy(file, record, output, 12 + 16 * t, 8);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + 16 * t + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + 16 * t + 12), (uint)length);
            Array.Copy(file, tableOffset, output, at, length);
            at += Align4(length);
        }
        return output;
    }

    private static int Align4(int n) => (n + 3) & ~3;

    private static uint ReadU32(byte[] b, int at) =>
        at < 0 || at + 4 > b.Length ? throw new InvalidDataException("The font file is cut short.") : BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));

    private static ushort ReadU16(byte[] b, int at) =>
        at < 0 || at + 2 > b.Length ? throw new InvalidDataException("The font file is cut short.") : BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
}

using System.Buffers.Binary;
using System.Text;

namespace Stalls.Desktop.Tests;

/// <summary>A two-face font collection for the font readers' tests: each face one "name" table whose bytes name the face.</summary>
internal static class TwoFaceCollection
{
    /// <summary>The collection, the second face's table at <paramref name="tableOfFaceOne"/>.</summary>
    public static byte[] Make(int tableOfFaceOne = 220)
    {
        var file = new byte[256];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(file, 0);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), 40);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), 80);
        Face(file, 40, 200, "face zero");
        Face(file, 80, tableOfFaceOne, "face one!");
        return file;
    }

    private static void Face(byte[] file, int at, int dataAt, string text)
    {
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at), 0x4F54544F); // "OTTO"
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(at + 4), 1);
        Encoding.ASCII.GetBytes("name").CopyTo(file, at + 12);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 16), 0xABCD);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 20), (uint)dataAt);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 24), (uint)text.Length);
        Encoding.ASCII.GetBytes(text).CopyTo(file, dataAt);
    }
}

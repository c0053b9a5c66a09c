using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;

namespace Stalls.Desktop.Text;

/// <summary>
/// A face's bytes as raylib's loader reads them, for as long as the atlas takes to make. The font
/// file is mapped, not read: rasterising touches only the pages its glyphs lie on (a CJK collection
/// is some 20 MB), and they leave the process with the mapping. A face of a collection is made
/// readable in place: its table directory is written over the collection's header in a private
/// copy of the first page, since the tables' offsets already count from the file's start.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private const int DirectoryHeader = 12;
    private const int TableRecord = 16;

    private readonly MemoryMappedFile? file;
    private readonly MemoryMappedViewAccessor? view;
    private readonly byte* mapped;
    private readonly byte[]? copy;

    private FontFace(byte[] copy)
    {
        this.copy = copy;
        Length = copy.Length;
    }

    private FontFace(MemoryMappedFile file, MemoryMappedViewAccessor view, int length)
    {
        this.file = file;
        this.view = view;
        Length = length;
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        mapped = start + view.PointerOffset;
    }

    public int Length { get; }

    /// <summary>A single font: the face's directory first, its tables where they lie.</summary>
    public ReadOnlySpan<byte> Bytes => copy ?? new ReadOnlySpan<byte>(mapped, Length);

    /// <summary>The face at <paramref name="faceIndex"/> of the font file at <paramref name="path"/> (a plain font is face 0 and itself).</summary>
    public static FontFace Open(string path, int faceIndex)
    {
        var stream = File.OpenRead(path);
        var length = stream.Length;
        // Too short to be a font, or too long for raylib: read as before, and raylib judges it.
        if (length < DirectoryHeader || length > int.MaxValue)
        {
            stream.Dispose();
            return new FontFace(FontCollection.ReadFace(path, faceIndex));
        }
        var file = MemoryMappedFile.CreateFromFile(stream, null, length, MemoryMappedFileAccess.CopyOnWrite, HandleInheritability.None, leaveOpen: false);
        FontFace face;
        try
        {
            face = new FontFace(file, file.CreateViewAccessor(0, length, MemoryMappedFileAccess.CopyOnWrite), (int)length);
        }
        catch
        {
            file.Dispose();
            throw;
        }
        try
        {
            if (!FontCollection.IsCollection(face.Bytes) || face.MoveDirectoryToStart(faceIndex))
                return face;
        }
        catch
        {
            face.Dispose();
            throw;
        }
        // A table lies where the directory would go: the face is cut out into a copy instead.
        face.Dispose();
        return new FontFace(FontCollection.ReadFace(path, faceIndex));
    }

    /// <summary>Writes the face's directory over the collection's header; false when a table lies in its way.</summary>
    private bool MoveDirectoryToStart(int faceIndex)
    {
        var bytes = new Span<byte>(mapped, Length);
        var faces = ReadU32(bytes, 8);
        if (faceIndex < 0 || faceIndex >= faces)
            throw new InvalidDataException($"The collection has {faces} faces; face {faceIndex} does not exist.");
        var at = ReadU32(bytes, DirectoryHeader + 4L * faceIndex);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(Slice(bytes, at + 4, 2));
        var directoryLength = DirectoryHeader + TableRecord * tables;
        var directory = Slice(bytes, at, directoryLength);
        var firstTable = long.MaxValue;
        for (var t = 0; t < tables; t++)
        {
            var record = directory.Slice(DirectoryHeader + TableRecord * t);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            if (offset + (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]) > Length)
                throw new InvalidDataException("A table of the face lies outside the file.");
            firstTable = System.Math.Min(firstTable, offset);
        }
        if (firstTable < directoryLength)
            return false;
        directory.CopyTo(bytes);
        return true;
    }

    private static uint ReadU32(Span<byte> bytes, long at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(bytes, at, 4));

    private static Span<byte> Slice(Span<byte> bytes, long at, int count)
    {
        if (at < 0 || at + count > bytes.Length)
            throw new InvalidDataException("The font file is cut short.");
        return bytes.Slice((int)at, count);
    }

    public void Dispose()
    {
        if (view == null)
            return;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file!.Dispose();
    }
}

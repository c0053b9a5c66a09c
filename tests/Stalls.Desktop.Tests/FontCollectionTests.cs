using System.Buffers.Binary;
using System.Text;
using Stalls.Desktop.Text;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

public class FontCollectionTests
{
    /// <summary>A two-face collection: each face one table whose bytes name the face.</summary>
    private static byte[] Collection()
    {
        var file = new byte[256];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(file, 0);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), 40);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), 80);
        Face(file, 40, 200, "face zero");
        Face(file, 80, 220, "face one!");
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

    [Theory]
    [InlineData(0, "face zero")]
    [InlineData(1, "face one!")]
    public void A_face_is_cut_out_with_its_tables_moved_behind_a_fresh_directory(int index, string expected)
    {
        var face = FontCollection.ExtractFace(Collection(), index);

        Assert.False(FontCollection.IsCollection(face));
        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(face));
        Assert.Equal("name", Encoding.ASCII.GetString(face, 12, 4));
        Assert.Equal(0xABCDu, BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(16)));
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(20));
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(24));
        Assert.Equal(28, offset);
        Assert.Equal(expected, Encoding.ASCII.GetString(face, offset, length));
        Assert.Equal(0, face.Length % 4);
    }

    [Fact]
    public void A_plain_font_passes_unchanged_and_bad_collections_are_refused()
    {
        var plain = new byte[] { 0, 1, 0, 0, 0, 0 };
        var cut = Collection()[..100];

        Assert.Same(plain, FontCollection.ExtractFace(plain, 0));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(Collection(), 2));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(cut, 1));
    }

    [Fact]
    public void A_face_read_from_a_file_matches_the_cut_from_memory_and_a_plain_file_is_read_whole()
    {
        using var scratch = new ScratchFolder("stalls-font");
        var folder = scratch.Path;
        var collection = Path.Combine(folder, "fonts.ttc");
        File.WriteAllBytes(collection, Collection());
        var plain = Path.Combine(folder, "plain.ttf");
        File.WriteAllBytes(plain, [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 7]);

        Assert.Equal(FontCollection.ExtractFace(Collection(), 1), FontCollection.ReadFace(collection, 1));
        Assert.Equal(File.ReadAllBytes(plain), FontCollection.ReadFace(plain, 0));
        Assert.Throws<InvalidDataException>(() => FontCollection.ReadFace(collection, 2));
    }

    [Fact]
    public void The_installed_chinese_collection_yields_a_readable_face_when_present()
    {
        var choice = FontFinder.Find();
        if (choice is not { CoversChinese: true } || !choice.Path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
            return; // no Chinese collection on this machine: the synthetic cases above cover the cut

        var face = FontCollection.ReadFace(choice.Path, choice.FaceIndex);

        Assert.Equal(FontCollection.ExtractFace(File.ReadAllBytes(choice.Path), choice.FaceIndex), face);
        var version = BinaryPrimitives.ReadUInt32BigEndian(face);
        Assert.True(version is 0x4F54544F or 0x00010000, $"sfnt version {version:X8}");
    }
}

/*
 * Checks that FontCollection turns one face of a font collection into a font that stands alone.
 * ExtractFace cuts from a byte array and ReadFace from a path, and the tests hold both to the same
 * bytes. TwoFaceCollection builds a small collection whose tables hold known text, so a cut can be
 * checked field by field. The last test repeats the comparison on a collection FontFinder finds on
 * the machine, and passes without checking anything if none suits.
 */
using System.Buffers.Binary;
using System.Text;
using Stalls.Desktop.Text;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

public class FontCollectionTests
{
    [Theory]
    [InlineData(0, "face zero")]
    [InlineData(1, "face one!")]
    public void A_face_is_cut_out_with_its_tables_moved_behind_a_fresh_directory(int index, string expected)
    {
        var face = FontCollection.ExtractFace(TwoFaceCollection.Make(), index);

        Assert.False(FontCollection.IsCollection(face));
        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(face));
        Assert.Equal("name", Encoding.ASCII.GetString(face, 12, 4));
        Assert.Equal(0xABCDu, BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(16)));
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(20));
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(24));
        // A 12-byte header and one 16-byte table record come first, so the table starts at 12 + 16
        // = 28.
        Assert.Equal(28, offset);
        Assert.Equal(expected, Encoding.ASCII.GetString(face, offset, length));
        // Both texts are nine bytes and end at 28 + 9 = 37, so only a padded face passes.
        Assert.Equal(0, face.Length % 4);
    }

    [Fact]
    public void A_plain_font_passes_unchanged_and_bad_collections_are_refused()
    {
        var plain = new byte[] { 0, 1, 0, 0, 0, 0 };
        var cut = TwoFaceCollection.Make()[..100];

        // The very same array must come back, not an equal copy.
        Assert.Same(plain, FontCollection.ExtractFace(plain, 0));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(TwoFaceCollection.Make(), 2));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(cut, 1));
    }

    [Fact]
    public void A_face_read_from_a_file_matches_the_cut_from_memory_and_a_plain_file_is_read_whole()
    {
        using var scratch = new ScratchFolder("stalls-font");
        var folder = scratch.Path;
        var collection = Path.Combine(folder, "fonts.ttc");
        File.WriteAllBytes(collection, TwoFaceCollection.Make());
        var plain = Path.Combine(folder, "plain.ttf");
        // The header counts no tables, so a font rebuilt from its directory would lose the final
        // 7.
        File.WriteAllBytes(plain, [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 7]);

        Assert.Equal(FontCollection.ExtractFace(TwoFaceCollection.Make(), 1), FontCollection.ReadFace(collection, 1));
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

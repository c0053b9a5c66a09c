/*
 * Checks that FontFace.Open presents one face of a font file as a single font, without changing
 * the file. Its bytes are read through face.Bytes and compared with what FontCollection cuts out
 * of the same data, both for an ordinary collection and for one whose layout forces a cut. Files
 * that are missing or malformed must throw. The last test goes further and has raylib draw glyphs
 * from both forms of the installed font, since equal drawing matters even where the bytes are laid
 * out differently.
 */
using System.Buffers.Binary;
using System.Text;
using Raylib_cs;
using Stalls.Desktop.Text;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

public class FontFaceTests
{
    /// <summary>
    /// Follows the offset and length in the first table record, at bytes 20 and 24, rather than
    /// assuming the table sits at 28: in a face that was not cut out, it may lie anywhere in the
    /// bytes. Only right for a font whose first table is the wanted one.
    /// </summary>
    private static string NameTable(ReadOnlySpan<byte> font)
    {
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[20..]);
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font[24..]);
        return Encoding.ASCII.GetString(font.Slice(offset, length));
    }

    [Theory]
    [InlineData(0, "face zero")]
    [InlineData(1, "face one!")]
    public void A_face_of_a_collection_reads_as_a_single_font_and_the_file_stays_as_it_was(int index, string expected)
    {
        using var scratch = new ScratchFolder("stalls-face");
        var path = Path.Combine(scratch.Path, "fonts.ttc");
        File.WriteAllBytes(path, TwoFaceCollection.Make());

        using (var face = FontFace.Open(path, index))
        {
            Assert.False(FontCollection.IsCollection(face.Bytes));
            Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(face.Bytes));
            Assert.Equal("name", Encoding.ASCII.GetString(face.Bytes.Slice(12, 4)));
            Assert.Equal(expected, NameTable(face.Bytes));
        }

        // Read after the face is disposed, so a directory written through to the disk at any
        // point, even on closing, would show here.
        Assert.Equal(TwoFaceCollection.Make(), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_face_whose_table_lies_where_its_directory_would_go_is_cut_out_instead()
    {
        using var scratch = new ScratchFolder("stalls-face");
        var path = Path.Combine(scratch.Path, "fonts.ttc");
        // Face one's table starts at byte 20, inside the 28 bytes its directory needs at the start.
        var file = TwoFaceCollection.Make(tableOfFaceOne: 20);
        File.WriteAllBytes(path, file);

        using var face = FontFace.Open(path, 1);

        // Equality with the cut shows which way was taken: a directory laid over the first 28
        // bytes would have overwritten the table from byte 20 on.
        Assert.Equal(FontCollection.ExtractFace(file, 1), face.Bytes.ToArray());
        Assert.Equal("face one!", NameTable(face.Bytes));
    }

    [Fact]
    public void A_plain_font_is_itself_and_bad_collections_are_refused()
    {
        using var scratch = new ScratchFolder("stalls-face");
        var plain = Path.Combine(scratch.Path, "plain.ttf");
        byte[] plainBytes = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 7];
        File.WriteAllBytes(plain, plainBytes);
        var collection = Path.Combine(scratch.Path, "fonts.ttc");
        File.WriteAllBytes(collection, TwoFaceCollection.Make());
        var cutShort = Path.Combine(scratch.Path, "short.ttc");
        File.WriteAllBytes(cutShort, TwoFaceCollection.Make()[..100]);
        var tableOutside = Path.Combine(scratch.Path, "outside.ttc");
        var outside = TwoFaceCollection.Make();
        // Counted from a directory at byte 80, this is the length field of its first record; 4000
        // bytes reach far past the end of the file.
        BinaryPrimitives.WriteUInt32BigEndian(outside.AsSpan(80 + 24), 4000);
        File.WriteAllBytes(tableOutside, outside);

        using (var face = FontFace.Open(plain, 0))
            Assert.Equal(plainBytes, face.Bytes.ToArray());
        Assert.Throws<InvalidDataException>(() => FontFace.Open(collection, 2));
        Assert.Throws<InvalidDataException>(() => FontFace.Open(cutShort, 1));
        Assert.Throws<InvalidDataException>(() => FontFace.Open(tableOutside, 1));
        Assert.Throws<FileNotFoundException>(() => FontFace.Open(Path.Combine(scratch.Path, "none.ttf"), 0));
    }

    [Fact]
    public unsafe void The_installed_font_draws_the_same_glyphs_mapped_as_cut_out_when_present()
    {
        if (FontFinder.Find() is not { } choice)
            return; // no font on this machine: the synthetic cases above cover the mapping
        int[] codepoints = ['A', 'g', '?', '隔', '间', '。'];
        var copy = FontCollection.ReadFace(choice.Path, choice.FaceIndex);

        using var face = FontFace.Open(choice.Path, choice.FaceIndex);

        // The two byte sequences may differ in length and table offsets, so the drawn glyphs are
        // compared, not the bytes.
        var fromCopy = Glyphs(copy, codepoints);
        var fromMapping = Glyphs(face.Bytes, codepoints);
        Assert.Equal(fromCopy.Length, fromMapping.Length);
        for (var i = 0; i < codepoints.Length; i++)
            Assert.True(fromCopy[i] == fromMapping[i], $"glyph {codepoints[i]:X} differs");
        // Two sets of empty glyphs would also be equal. An empty one gives about ten characters,
        // such as "0 0 0 0x0 ", so one longer than 40 proves that something was drawn.
        Assert.Contains(fromMapping, glyph => glyph.Length > 40);
    }

    /// <summary>Each glyph's advance, offsets and pixels at 40 px, as raylib rasterises them.</summary>
    private static unsafe string[] Glyphs(ReadOnlySpan<byte> font, int[] codepoints)
    {
        GlyphInfo* glyphs;
        // The arrays stay pinned only for this call, which is enough because the pointers to them
        // are not used again.
        fixed (byte* data = font)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, font.Length, 40, points, codepoints.Length, FontType.Default);
        Assert.True(glyphs != null, "raylib read no glyphs");
        var drawn = new string[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            var image = glyphs[i].Image;
            // A glyph's image has one grey byte per pixel, so width times height is its size in
            // bytes.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            drawn[i] = $"{glyphs[i].AdvanceX} {glyphs[i].OffsetX} {glyphs[i].OffsetY} {image.Width}x{image.Height} {Convert.ToHexString(pixels)}";
        }
        // The pixels are in managed strings by now; the native memory must not be freed before
        // that.
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return drawn;
    }
}

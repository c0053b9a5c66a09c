/*
 * Decodes a PNG into three bytes a pixel and measures parts of the picture. Read walks the file's
 * chunks, joins and inflates the image data, undoes each row's filter and drops alpha. It is the
 * only way to get an instance, as the constructor is private. The measuring methods then go
 * through the indexer, with rectangles given as fractions so that they fit any picture size.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Stalls.Desktop.Tests;

/// <summary>Reads an 8-bit RGB or RGBA PNG (what raylib writes) into pixels, to check screenshots.</summary>
public sealed class PngPicture
{
    /// <summary>
    /// Rows from top to bottom without padding, so pixel (x, y) starts at (y * Width + x) * 3; with
    /// a width of 100, pixel (2, 1) starts at 306.
    /// </summary>
    private readonly byte[] rgb;

    private PngPicture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y] => (rgb[(y * Width + x) * 3], rgb[(y * Width + x) * 3 + 1], rgb[(y * Width + x) * 3 + 2]);

    public static PngPicture Read(string path)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 8 || file[1] != 'P' || file[2] != 'N' || file[3] != 'G')
            throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream, so they have to be joined in file order
        // before inflating.
        using var compressed = new MemoryStream();
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                // In the header, byte 8 is the bit depth, byte 9 the colour type and byte 12 the
                // interlace method.
                if (data[8] != 8 || data[12] != 0)
                    throw new InvalidDataException("Only 8-bit, non-interlaced pictures are read.");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("Only RGB and RGBA are read.") };
            }
            else if (type == "IDAT")
                compressed.Write(data);
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, hence 12 +
            // length to the next one.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has one filter byte before its pixels: an RGBA picture 2 wide has a stride of 8
        // and 9 raw bytes a row. ReadExactly throws if the stream holds less.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var value = raw[y * (stride + 1) + 1 + i];
                // The neighbours are already decoded bytes of the same channel, so rows and bytes
                // must be handled in order. Outside the picture they count as 0.
                var left = i >= channels ? pixels[y * stride + i - channels] : 0;
                var up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                var upLeft = y > 0 && i >= channels ? pixels[(y - 1) * stride + i - channels] : 0;
                // The cast keeps the low eight bits, as PNG filters work modulo 256: 200 + 100
                // gives 44.
                pixels[y * stride + i] = (byte)(value + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("Unknown PNG row filter."),
                });
            }
        }
        var rgb = new byte[width * height * 3];
        for (var p = 0; p < width * height; p++)
            for (var c = 0; c < 3; c++)
                rgb[p * 3 + c] = pixels[p * channels + c];
        return new PngPicture(width, height, rgb);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, preferring a, then b, on a tie. With a = 10, b =
    /// 20, c = 12 the estimate is 18 and the distances are 8, 2 and 6, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Mean brightness (0..255) of a rectangle given in fractions of the picture.</summary>
    public double MeanBrightness(double x0, double y0, double x1, double y1)
    {
        double sum = 0;
        var n = 0;
        // Both ends are cut to whole pixels and the far one is left out, so 0 to 1 covers the full
        // height and neighbouring rectangles share no pixel.
        for (var y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
            for (var x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                var (r, g, b) = this[x, y];
                sum += (r + g + b) / 3.0;
                n++;
            }
        // A rectangle too small to hold a pixel gives 0 instead of dividing by zero.
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>How many pixels of a rectangle (fractions) satisfy <paramref name="test"/>.</summary>
    public int Count(double x0, double y0, double x1, double y1, Func<byte, byte, byte, bool> test)
    {
        var n = 0;
        for (var y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
            for (var x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                var (r, g, b) = this[x, y];
                if (test(r, g, b))
                    n++;
            }
        return n;
    }
}

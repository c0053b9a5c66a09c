using System.Numerics;

namespace Stalls.Desktop.Render;

/// <summary>
/// A picture's smaller levels for trilinear sampling, made on the CPU: a software GL driver makes
/// them by drawing, and compiles a shader for that at its first use (140 ms of the start).
/// Each texel of a level is the mean of the 2x2 texels beneath it, rounded as GL's own bilinear
/// halving rounds it (across, then down, each half up), so the picture is the one the driver made.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>The levels down to 1x1, the picture itself included.</summary>
    public static int Levels(int width, int height) => 1 + BitOperations.Log2((uint)System.Math.Max(width, height));

    /// <summary>Bytes of RGBA8 for all the levels, one after the other.</summary>
    public static int Bytes(int width, int height)
    {
        var total = 0;
        for (var level = 0; level < Levels(width, height); level++)
            total += System.Math.Max(1, width >> level) * System.Math.Max(1, height >> level) * 4;
        return total;
    }

    /// <summary>Fills the levels after the first, which <paramref name="rgba"/> starts with, in place.</summary>
    public static void Fill(Span<byte> rgba, int width, int height)
    {
        var source = 0;
        var levels = Levels(width, height);
        for (var level = 1; level < levels; level++)
        {
            var next = source + width * height * 4;
            var w = System.Math.Max(1, width / 2);
            var h = System.Math.Max(1, height / 2);
            for (var y = 0; y < h; y++)
            {
                var row0 = source + System.Math.Min(2 * y, height - 1) * width * 4;
                var row1 = source + System.Math.Min(2 * y + 1, height - 1) * width * 4;
                for (var x = 0; x < w; x++)
                {
                    var x0 = System.Math.Min(2 * x, width - 1) * 4;
                    var x1 = System.Math.Min(2 * x + 1, width - 1) * 4;
                    var to = next + (y * w + x) * 4;
                    for (var c = 0; c < 4; c++)
                    {
                        var top = (rgba[row0 + x0 + c] + rgba[row0 + x1 + c] + 1) >> 1;
                        var bottom = (rgba[row1 + x0 + c] + rgba[row1 + x1 + c] + 1) >> 1;
                        rgba[to + c] = (byte)((top + bottom + 1) >> 1);
                    }
                }
            }
            source = next;
            width = w;
            height = h;
        }
    }
}

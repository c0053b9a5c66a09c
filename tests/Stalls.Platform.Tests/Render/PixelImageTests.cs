/*
 * Checks that an image refuses a buffer that does not match its size, and a size that is zero or
 * negative.
 */
using Stalls.Platform.Render;

namespace Stalls.Platform.Tests.Render;

public class PixelImageTests
{
    /// <summary>
    /// 2 × 2 pixels need 16 bytes, so 15 and 17 miss by one. For 0 × 4 the byte count fits, so the
    /// size itself must be refused.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(0, 4, 0)]
    [InlineData(4, -1, 16)]
    public void A_buffer_that_is_not_four_bytes_a_pixel_is_refused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => new PixelImage("bad", width, height, new byte[bytes]));
    }
}

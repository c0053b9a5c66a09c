using Stalls.Desktop.Render;

namespace Stalls.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9, 349_524)]
    [InlineData(4, 2, 3, (8 + 2 + 1) * 4)]
    [InlineData(1, 1, 1, 4)]
    public void The_chain_runs_down_to_one_texel_and_holds_every_level(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height));
    }

    [Theory]
    // Across, then down, each half rounded up: the plain rounded mean of 0, 1, 0, 0 would be 0.
    [InlineData(0, 1, 0, 0, 1)]
    [InlineData(1, 2, 3, 4, 3)]
    [InlineData(0, 0, 0, 1, 1)]
    [InlineData(255, 255, 255, 255, 255)]
    [InlineData(0, 0, 0, 0, 0)]
    public void A_texel_is_the_mean_of_the_four_beneath_it_rounded_as_the_driver_rounds(int topLeft, int topRight, int bottomLeft, int bottomRight, int expected)
    {
        byte[] picture = [.. Texel(topLeft), .. Texel(topRight), .. Texel(bottomLeft), .. Texel(bottomRight), .. new byte[4]];

        MipChain.Fill(picture, 2, 2);

        Assert.Equal(Texel(expected), picture[16..]);
    }

    [Fact]
    public void Each_level_follows_the_one_before_it_in_place()
    {
        // 4x2: red runs 0, 40, 80, 120 across both rows; green is the row.
        var picture = new byte[MipChain.Bytes(4, 2)];
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 4; x++)
                picture[(y * 4 + x) * 4] = (byte)(x * 40);
        for (var x = 0; x < 4; x++)
            picture[(4 + x) * 4 + 1] = 100;

        MipChain.Fill(picture, 4, 2);

        // 2x1 at 32: red 20 and 100, green 50; then 1x1 at 40: red 60, green 50.
        Assert.Equal([20, 50, 0, 0, 100, 50, 0, 0, 60, 50, 0, 0], picture[32..]);
    }

    private static byte[] Texel(int value) => [(byte)value, (byte)value, (byte)value, (byte)value];
}

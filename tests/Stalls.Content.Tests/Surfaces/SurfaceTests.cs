/*
 * Checks the painted surface textures and the noise for the properties a repeating texture needs.
 * Painting must depend on nothing but the surface and the seed, and must give opaque images with
 * visible contrast. The noise must join up at its period.
 */
using Stalls.Content.Surfaces;
using Stalls.Platform.Render;

namespace Stalls.Content.Tests.Surfaces;

public class SurfaceTests
{
    [Theory]
    [InlineData(SurfaceTexture.Tiles)]
    [InlineData(SurfaceTexture.Grime)]
    [InlineData(SurfaceTexture.Metal)]
    [InlineData(SurfaceTexture.Wood)]
    [InlineData(SurfaceTexture.Concrete)]
    [InlineData(SurfaceTexture.Skin)]
    [InlineData(SurfaceTexture.Rust)]
    [InlineData(SurfaceTexture.Paper)]
    public void Surfaces_are_the_same_every_run_vary_with_the_seed_and_are_not_flat(SurfaceTexture surface)
    {
        var a = SurfacePainter.Paint(surface, 4);
        var b = SurfacePainter.Paint(surface, 4);
        var other = SurfacePainter.Paint(surface, 5);

        Assert.Equal((SurfacePainter.Size, SurfacePainter.Size), (a.Width, a.Height));
        Assert.Equal(a.Rgba, b.Rgba);
        Assert.NotEqual(a.Rgba, other.Rgba);
        var min = int.MaxValue;
        var max = int.MinValue;
        for (var i = 0; i < a.Rgba.Length; i += PixelImage.BytesPerPixel)
        {
            Assert.Equal(255, a.Rgba[i + 3]);
            var sum = a.Rgba[i] + a.Rgba[i + 1] + a.Rgba[i + 2];
            min = System.Math.Min(min, sum);
            max = System.Math.Max(max, sum);
        }
        // The sum of three channels runs from 0 to 765, so the darkest and brightest pixels must
        // differ by more than 38.25, which means at least 39.
        Assert.True(max - min > 0.15f * 255f, $"{surface} is almost flat");
    }

    [Fact]
    public void Noise_tiles_across_its_period()
    {
        var noise = new Noise(9);

        // Compares the edges x = 0 and x = 8 at 22 heights from 0 to 7.77, to five decimals.
        for (var y = 0f; y < 8f; y += 0.37f)
            Assert.Equal(noise.Value(0f, y, 8), noise.Value(8f, y, 8), 5);
    }
}

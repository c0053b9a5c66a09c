/*
 * Checks the procedural parts of the picture: painted surfaces, tiling noise and flickering
 * lights. All of them are computed from a seed, so equal input must give equal output, and the
 * limits below can be fixed numbers.
 */
using Stalls.Desktop.Render;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Tests;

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

        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
        // The three channels are summed for each texel, and the spread between the darkest and the
        // brightest sum must exceed 0.15.
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in a)
        {
            min = MathF.Min(min, p.X + p.Y + p.Z);
            max = MathF.Max(max, p.X + p.Y + p.Z);
        }
        Assert.True(max - min > 0.15f, $"{surface} is almost flat");
    }

    [Fact]
    public void Noise_tiles_across_its_period()
    {
        var noise = new Noise(9);

        // Steps of 0.37 sample mostly between whole coordinates, where the noise is interpolated.
        for (var y = 0f; y < 8f; y += 0.37f)
            Assert.Equal(noise.Value(0f, y, 8), noise.Value(8f, y, 8), 5);
    }

    [Fact]
    public void A_steady_light_never_flickers_and_a_dying_one_drops_out_now_and_then()
    {
        var drops = 0;
        for (var t = 0f; t < 20f; t += 0.05f)
        {
            Assert.Equal(1f, LightFlicker.Factor(0f, t, 3));
            var f = LightFlicker.Factor(1f, t, 3);
            Assert.InRange(f, 0f, 1f);
            if (f < 0.5f)
                drops++;
        }
        // Out of about 400 samples over 20 seconds, at least 5 and at most about half may be
        // drops.
        Assert.InRange(drops, 5, 200);
    }
}

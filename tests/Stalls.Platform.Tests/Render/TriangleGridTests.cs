/*
 * Casts the same 3000 random rays through two grids built from one triangle list and requires
 * equal answers. A cell size of 0.125 makes a ray walk through many cells, while 100 dwarfs the
 * scene and leaves almost nothing to walk, so the coarse grid's result serves as the reference.
 */
using System.Numerics;
using Stalls.Platform.Math;
using Stalls.Platform.Render;

namespace Stalls.Platform.Tests.Render;

public class TriangleGridTests
{
    [Fact]
    public void A_walk_through_fine_cells_meets_what_one_cell_holding_everything_meets()
    {
        var random = new RandomSource(5);
        Vector3 Point() => new(random.Range(-2f, 2f), random.Range(-1f, 1f), random.Range(-2f, 2f));
        var corners = new List<Vector3>();
        for (var t = 0; t < 400; t++)
        {
            var a = Point();
            corners.AddRange([a, a + Point() * 0.2f, a + Point() * 0.2f]);
        }
        // An upright wall and a floor, cut along the cells' own planes.
        corners.AddRange([new(-2f, -1f, 0.5f), new(2f, -1f, 0.5f), new(2f, 1f, 0.5f), new(-2f, -1f, 0f), new(2f, -1f, 0f), new(2f, -1f, 1f)]);
        var fine = new TriangleGrid(corners, 0.125f);
        var single = new TriangleGrid(corners, 100f);
        var met = 0;
        for (var r = 0; r < 3000; r++)
        {
            var from = Point() * 1.2f;
            // Each tenth ray runs exactly along X, +X when r divides by 20 and -X otherwise. Two
            // of its components are zero, so the walk has to manage without crossing any Y or Z
            // plane.
            var direction = r % 10 == 0 ? Vector3.UnitX * (r % 20 == 0 ? 1f : -1f) : Vector3.Normalize(Point());
            var reach = random.Range(0.05f, 1.5f);
            var expected = single.Cast(from, direction, reach);
            var found = fine.Cast(from, direction, reach);
            Assert.Equal(expected.HasValue, found.HasValue);
            if (expected is { } e)
            {
                Assert.Equal(e, found!.Value, 4);
                met++;
            }
        }
        // Enough rays meet something, and enough do not, for the walk to be tried both ways.
        Assert.InRange(met, 300, 2700);
    }
}

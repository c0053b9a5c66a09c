using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>
/// Meshes the zero surface of a distance field (negative inside) sampled on a grid: one vertex per
/// cell the surface crosses, at the mean of its edge crossings, and one quad per grid edge the
/// surface cuts. Normals come from the field's gradient, so meshes of one field made on different
/// grids shade alike where they meet.
/// </summary>
public static class SurfaceNets
{
    /// <param name="field">Signed distance at a point; called from several threads at once.</param>
    /// <param name="min">One corner of the sampled box.</param>
    /// <param name="max">The other corner.</param>
    /// <param name="cell">Grid spacing.</param>
    /// <param name="keep">Whether a face whose cut edge has its middle here belongs to this mesh (a grid can own part of a field).</param>
    public static Mesh Build(Func<Vector3, float> field, Vector3 min, Vector3 max, float cell, Func<Vector3, bool> keep)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cell);
        var size = max - min;
        var grid = new Grid((int)MathF.Ceiling(size.X / cell) + 1, (int)MathF.Ceiling(size.Y / cell) + 1, (int)MathF.Ceiling(size.Z / cell) + 1, min, cell);
        var values = Sample(field, grid);
        var cellVertex = CellVertices(values, grid, out var cellPoints);
        var used = new Dictionary<int, int>();
        var positions = new List<Vector3>();
        var indices = new List<int>();

        int VertexOf(int cellIndex)
        {
            if (!used.TryGetValue(cellIndex, out var v))
            {
                v = positions.Count;
                positions.Add(cellPoints[cellVertex[cellIndex]]);
                used.Add(cellIndex, v);
            }
            return v;
        }

        Span<int> quad = stackalloc int[4];
        for (var k = 1; k < grid.Z - 1; k++)
            for (var j = 1; j < grid.Y - 1; j++)
                for (var i = 1; i < grid.X - 1; i++)
                    for (var axis = 0; axis < 3; axis++)
                    {
                        var v0 = values[grid.Point(i, j, k)];
                        var (ni, nj, nk) = axis switch { 0 => (i + 1, j, k), 1 => (i, j + 1, k), _ => (i, j, k + 1) };
                        if (ni >= grid.X || nj >= grid.Y || nk >= grid.Z)
                            continue;
                        var v1 = values[grid.Point(ni, nj, nk)];
                        if ((v0 < 0f) == (v1 < 0f))
                            continue;
                        var direction = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
                        var middle = grid.At(i, j, k) + direction * (cell * 0.5f);
                        if (!keep(middle))
                            continue;
                        if (!AroundEdge(grid, cellVertex, i, j, k, axis, quad))
                            continue;
                        var a = VertexOf(quad[0]);
                        var b = VertexOf(quad[1]);
                        var c = VertexOf(quad[2]);
                        var d = VertexOf(quad[3]);
                        // Out of the surface is toward the positive end of the edge.
                        var outward = v0 < 0f ? direction : -direction;
                        // The diagonals' cross product: a quad that is not flat still has one clear side.
                        var turn = Vector3.Cross(positions[c] - positions[a], positions[d] - positions[b]);
                        if (Vector3.Dot(turn, outward) >= 0f)
                            indices.AddRange([a, b, c, a, c, d]);
                        else
                            indices.AddRange([a, c, b, a, d, c]);
                    }
        var normals = Gradients(field, positions, cell * 0.5f);
        var uvs = new Vector2[positions.Count];
        for (var v = 0; v < uvs.Length; v++)
            uvs[v] = new Vector2(positions[v].X + positions[v].Z, positions[v].Y);
        return new Mesh([.. positions], normals, uvs, [.. indices]);
    }

    private readonly record struct Grid(int X, int Y, int Z, Vector3 Origin, float Cell)
    {
        public int Point(int i, int j, int k) => (k * Y + j) * X + i;

        public int CellOf(int i, int j, int k) => (k * (Y - 1) + j) * (X - 1) + i;

        public Vector3 At(int i, int j, int k) => Origin + new Vector3(i, j, k) * Cell;
    }

    // Points are sampled in bricks: where the field at a brick's middle is farther from the surface
    // than the brick is wide, the whole brick is on one side and needs no sample of its own.
    private const int Brick = 6;

    private static float[] Sample(Func<Vector3, float> field, Grid grid)
    {
        var values = new float[grid.X * grid.Y * grid.Z];
        var bricksX = (grid.X + Brick - 1) / Brick;
        var bricksY = (grid.Y + Brick - 1) / Brick;
        var bricksZ = (grid.Z + Brick - 1) / Brick;
        var reach = grid.Cell * Brick * 0.9f + grid.Cell;
        Parallel.For(0, bricksX * bricksY * bricksZ, brick =>
        {
            var i0 = brick % bricksX * Brick;
            var j0 = brick / bricksX % bricksY * Brick;
            var k0 = brick / (bricksX * bricksY) * Brick;
            var (i1, j1, k1) = (System.Math.Min(i0 + Brick, grid.X), System.Math.Min(j0 + Brick, grid.Y), System.Math.Min(k0 + Brick, grid.Z));
            var middle = grid.At(i0, j0, k0) + new Vector3(Brick - 1) * (grid.Cell * 0.5f);
            var far = field(middle);
            var uniform = MathF.Abs(far) > reach;
            for (var k = k0; k < k1; k++)
                for (var j = j0; j < j1; j++)
                    for (var i = i0; i < i1; i++)
                        values[grid.Point(i, j, k)] = uniform ? far : field(grid.At(i, j, k));
        });
        return values;
    }

    /// <summary>For every cell, the index of its vertex in <paramref name="points"/>, or -1 where the surface does not cross it.</summary>
    private static int[] CellVertices(float[] values, Grid grid, out List<Vector3> points)
    {
        var cells = new int[(grid.X - 1) * (grid.Y - 1) * (grid.Z - 1)];
        Array.Fill(cells, -1);
        points = [];
        Span<float> corner = stackalloc float[8];
        for (var k = 0; k < grid.Z - 1; k++)
            for (var j = 0; j < grid.Y - 1; j++)
                for (var i = 0; i < grid.X - 1; i++)
                {
                    var inside = 0;
                    for (var c = 0; c < 8; c++)
                    {
                        corner[c] = values[grid.Point(i + (c & 1), j + ((c >> 1) & 1), k + ((c >> 2) & 1))];
                        if (corner[c] < 0f)
                            inside++;
                    }
                    if (inside is 0 or 8)
                        continue;
                    var sum = Vector3.Zero;
                    var crossings = 0;
                    for (var c = 0; c < 8; c++)
                        for (var bit = 1; bit < 8; bit <<= 1)
                        {
                            if ((c & bit) != 0 || (corner[c] < 0f) == (corner[c | bit] < 0f))
                                continue;
                            var t = corner[c] / (corner[c] - corner[c | bit]);
                            sum += Vector3.Lerp(Offset(c), Offset(c | bit), t);
                            crossings++;
                        }
                    cells[grid.CellOf(i, j, k)] = points.Count;
                    points.Add(grid.At(i, j, k) + sum / crossings * grid.Cell);
                }
        return cells;
    }

    private static Vector3 Offset(int corner) => new(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1);

    /// <summary>The four cells that share the grid edge from point (i, j, k) along <paramref name="axis"/>, in turn around it.</summary>
    private static bool AroundEdge(Grid grid, int[] cellVertex, int i, int j, int k, int axis, Span<int> quad)
    {
        (int, int, int) a, b, c, d;
        switch (axis)
        {
            case 0:
                (a, b, c, d) = ((i, j - 1, k - 1), (i, j, k - 1), (i, j, k), (i, j - 1, k));
                break;
            case 1:
                (a, b, c, d) = ((i - 1, j, k - 1), (i, j, k - 1), (i, j, k), (i - 1, j, k));
                break;
            default:
                (a, b, c, d) = ((i - 1, j - 1, k), (i, j - 1, k), (i, j, k), (i - 1, j, k));
                break;
        }
        ReadOnlySpan<(int, int, int)> around = [a, b, c, d];
        for (var q = 0; q < 4; q++)
        {
            var (ci, cj, ck) = around[q];
            if (ci >= grid.X - 1 || cj >= grid.Y - 1 || ck >= grid.Z - 1)
                return false;
            quad[q] = grid.CellOf(ci, cj, ck);
            if (cellVertex[quad[q]] < 0)
                return false;
        }
        return true;
    }

    private static Vector3[] Gradients(Func<Vector3, float> field, List<Vector3> positions, float h)
    {
        var normals = new Vector3[positions.Count];
        Parallel.For(0, positions.Count, v =>
        {
            var p = positions[v];
            var g = new Vector3(
                field(p + new Vector3(h, 0f, 0f)) - field(p - new Vector3(h, 0f, 0f)),
                field(p + new Vector3(0f, h, 0f)) - field(p - new Vector3(0f, h, 0f)),
                field(p + new Vector3(0f, 0f, h)) - field(p - new Vector3(0f, 0f, h)));
            normals[v] = g.LengthSquared() > 1e-20f ? Vector3.Normalize(g) : Vector3.UnitY;
        });
        return normals;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;

namespace Stalls.Platform.Render;

/// <summary>
/// World-space triangles sorted into a uniform grid of cubes, so a short ray tests only the few
/// triangles in the cells it passes through. A triangle is listed in every cell its bounds touch.
/// Read-only once built: any number of threads may cast at once.
/// </summary>
public sealed class TriangleGrid
{
    private readonly Vector3[] corners;
    private readonly Vector3[] edges1;
    private readonly Vector3[] edges2;
    private readonly int[] owners;
    private readonly Vector3 origin;
    private readonly float cell;
    private readonly int sizeX;
    private readonly int sizeY;
    private readonly int sizeZ;
    // Cell c lists triangles cellTriangles[cellStarts[c] .. cellStarts[c + 1]).
    private readonly int[] cellStarts;
    private readonly int[] cellTriangles;

    /// <param name="triangles">Three corners a triangle, in world space.</param>
    /// <param name="cellSize">Edge of a grid cube; about the reach of the rays cast is right.</param>
    /// <param name="ownerOf">Per triangle, the part it belongs to (see <see cref="AnyNear"/>); all one part when null.</param>
    public TriangleGrid(IReadOnlyList<Vector3> triangles, float cellSize, int[]? ownerOf = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        if (triangles.Count % 3 != 0)
            throw new ArgumentException("Corners must come in threes.", nameof(triangles));
        var count = triangles.Count / 3;
        if (ownerOf != null && ownerOf.Length != count)
            throw new ArgumentException("One owner a triangle.", nameof(ownerOf));
        owners = ownerOf ?? new int[count];
        corners = new Vector3[count];
        edges1 = new Vector3[count];
        edges2 = new Vector3[count];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var t = 0; t < count; t++)
        {
            var a = triangles[t * 3];
            corners[t] = a;
            edges1[t] = triangles[t * 3 + 1] - a;
            edges2[t] = triangles[t * 3 + 2] - a;
            for (var k = 0; k < 3; k++)
            {
                min = Vector3.Min(min, triangles[t * 3 + k]);
                max = Vector3.Max(max, triangles[t * 3 + k]);
            }
        }
        if (count == 0)
            min = max = Vector3.Zero;
        cell = cellSize;
        origin = min;
        var extent = (max - min) / cellSize;
        sizeX = (int)extent.X + 1;
        sizeY = (int)extent.Y + 1;
        sizeZ = (int)extent.Z + 1;
        (cellStarts, cellTriangles) = ListCells();
    }

    /// <summary>Each cell's triangles, one run after another: cell c's are [starts[c], starts[c + 1]).</summary>
    private (int[] Starts, int[] Triangles) ListCells()
    {
        var count = corners.Length;
        var starts = new int[sizeX * sizeY * sizeZ + 1];
        // Two passes over the same cells: count, then fill.
        var spans = new (int X0, int Y0, int Z0, int X1, int Y1, int Z1)[count];
        for (var t = 0; t < count; t++)
        {
            var a = corners[t];
            var b = a + edges1[t];
            var c = a + edges2[t];
            var (x0, y0, z0) = CellOf(Vector3.Min(a, Vector3.Min(b, c)));
            var (x1, y1, z1) = CellOf(Vector3.Max(a, Vector3.Max(b, c)));
            spans[t] = (x0, y0, z0, x1, y1, z1);
            for (var z = z0; z <= z1; z++)
                for (var y = y0; y <= y1; y++)
                    for (var x = x0; x <= x1; x++)
                        starts[Index(x, y, z) + 1]++;
        }
        for (var c = 0; c < starts.Length - 1; c++)
            starts[c + 1] += starts[c];
        var listed = new int[starts[^1]];
        var filled = new int[starts.Length - 1];
        for (var t = 0; t < count; t++)
        {
            var (x0, y0, z0, x1, y1, z1) = spans[t];
            for (var z = z0; z <= z1; z++)
                for (var y = y0; y <= y1; y++)
                    for (var x = x0; x <= x1; x++)
                    {
                        var c = Index(x, y, z);
                        listed[starts[c] + filled[c]++] = t;
                    }
        }
        return (starts, listed);
    }

    /// <summary>Whether a triangle of a part other than <paramref name="part"/> has its bounds within <paramref name="radius"/> of <paramref name="point"/>.</summary>
    public bool AnyNear(Vector3 point, float radius, int part)
    {
        var (x0, y0, z0) = CellOf(point - new Vector3(radius));
        var (x1, y1, z1) = CellOf(point + new Vector3(radius));
        for (var z = z0; z <= z1; z++)
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var c = Index(x, y, z);
                    for (var i = cellStarts[c]; i < cellStarts[c + 1]; i++)
                    {
                        var t = cellTriangles[i];
                        if (owners[t] == part)
                            continue;
                        var a = corners[t];
                        var b = a + edges1[t];
                        var d = a + edges2[t];
                        var nearest = Vector3.Clamp(point, Vector3.Min(a, Vector3.Min(b, d)), Vector3.Max(a, Vector3.Max(b, d)));
                        if (Vector3.DistanceSquared(nearest, point) <= radius * radius)
                            return true;
                    }
                }
        return false;
    }

    private (int X, int Y, int Z) CellOf(Vector3 p)
    {
        var g = (p - origin) / cell;
        return (System.Math.Clamp((int)MathF.Floor(g.X), 0, sizeX - 1),
            System.Math.Clamp((int)MathF.Floor(g.Y), 0, sizeY - 1),
            System.Math.Clamp((int)MathF.Floor(g.Z), 0, sizeZ - 1));
    }

    private int Index(int x, int y, int z) => (z * sizeY + y) * sizeX + x;

    /// <summary>
    /// The distance to the nearest triangle (either face) along a ray of unit
    /// <paramref name="direction"/> within <paramref name="reach"/>, or null when it meets none.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float? Cast(Vector3 from, Vector3 direction, float reach)
    {
        if (!Clip(from, direction, reach, out var enter, out var leave))
            return null;

        // Walk the cells the ray crosses in order, nearest first.
        var (x, y, z) = CellOf(from + direction * enter);
        var stepX = direction.X >= 0f ? 1 : -1;
        var stepY = direction.Y >= 0f ? 1 : -1;
        var stepZ = direction.Z >= 0f ? 1 : -1;
        var nextX = Boundary(from.X, direction.X, origin.X, x, stepX);
        var nextY = Boundary(from.Y, direction.Y, origin.Y, y, stepY);
        var nextZ = Boundary(from.Z, direction.Z, origin.Z, z, stepZ);
        var deltaX = direction.X == 0f ? float.MaxValue : cell / MathF.Abs(direction.X);
        var deltaY = direction.Y == 0f ? float.MaxValue : cell / MathF.Abs(direction.Y);
        var deltaZ = direction.Z == 0f ? float.MaxValue : cell / MathF.Abs(direction.Z);
        var nearest = float.MaxValue;
        while (true)
        {
            var c = Index(x, y, z);
            for (var i = cellStarts[c]; i < cellStarts[c + 1]; i++)
            {
                var t = Hit(cellTriangles[i], from, direction);
                if (t >= 0f && t < nearest)
                    nearest = t;
            }
            var exit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            // A hit before this cell's far side cannot be beaten by a later cell.
            if (nearest <= exit || exit > leave)
                break;
            if (nextX <= nextY && nextX <= nextZ)
            {
                x += stepX;
                nextX += deltaX;
                if (x < 0 || x >= sizeX)
                    break;
            }
            else if (nextY <= nextZ)
            {
                y += stepY;
                nextY += deltaY;
                if (y < 0 || y >= sizeY)
                    break;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
                if (z < 0 || z >= sizeZ)
                    break;
            }
        }
        return nearest <= reach ? nearest : null;
    }

    /// <summary>Where a ray enters and leaves the grid's box within its reach; outside it there is nothing to meet.</summary>
    private bool Clip(Vector3 from, Vector3 direction, float reach, out float enter, out float leave)
    {
        var boxMax = origin + new Vector3(sizeX, sizeY, sizeZ) * cell;
        enter = 0f;
        leave = reach;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Component(from, axis);
            var d = Component(direction, axis);
            var lo = Component(origin, axis);
            var hi = Component(boxMax, axis);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            var t0 = (lo - o) / d;
            var t1 = (hi - o) / d;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
        }
        return enter <= leave;
    }

    private float Boundary(float from, float direction, float gridOrigin, int index, int step)
    {
        if (direction == 0f)
            return float.MaxValue;
        var plane = gridOrigin + (index + (step > 0 ? 1 : 0)) * cell;
        return (plane - from) / direction;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>Where the ray meets triangle <paramref name="t"/> (either face), or -1 (Moller and Trumbore).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Hit(int t, Vector3 from, Vector3 direction)
    {
        var e1 = edges1[t];
        var e2 = edges2[t];
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
            return -1f;
        var inverse = 1f / det;
        var s = from - corners[t];
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
            return -1f;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
            return -1f;
        return Vector3.Dot(e2, q) * inverse;
    }
}

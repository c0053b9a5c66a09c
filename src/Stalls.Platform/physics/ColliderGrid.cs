using System.Numerics;

namespace Stalls.Platform.Physics;

/// <summary>
/// The ray cast's broad phase: every enabled collider is filed in the cells of a uniform grid that
/// its world bounds touch, and a cast walks only the cells along its own length, nearest first,
/// until the nearest hit so far lies before the next cell. A collider is filed again only when its
/// placement changed (the largest change stamp up its parents grew) or its box was resized, so the
/// walls and fittings of a level, which never move, cost nothing frame after frame. A collider too
/// large for the grid is tested by every cast.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 2f;

    // Larger colliders (a floor of a hundred metres) would fill more cells than they save.
    private const long MostCellsPerCollider = 512;

    // Cell coordinates are packed 21 bits each; beyond this a collider is tested by every cast.
    private const int CoordinateLimit = 1 << 20;

    private readonly Dictionary<long, List<BoxCollider>> cells = [];
    private readonly List<BoxCollider> oversized = [];
    private long syncedAt = -1;
    private bool membersChanged;
    private bool anyFiled;
    private CellRange bounds;
    private int castMark;

    public void Add(BoxCollider collider)
    {
        // A copied collider arrives with its template's bookkeeping: it is filed nowhere yet.
        collider.GridFiled = false;
        collider.GridOversized = false;
        collider.GridStamp = -1;
        membersChanged = true;
    }

    public void Remove(BoxCollider collider)
    {
        Unfile(collider);
        membersChanged = true;
    }

    /// <summary>Files again every collider whose placement changed since the last cast; nothing when no placement did.</summary>
    public void Sync(List<BoxCollider> colliders, long placementChanges)
    {
        if (!membersChanged && placementChanges == syncedAt)
            return;
        anyFiled = false;
        bounds = default;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var stamp = PlacementStamp(c);
            if (stamp != c.GridStamp)
            {
                Refile(c);
                c.GridStamp = stamp;
            }
            if (!c.GridFiled || c.GridOversized)
                continue;
            bounds = anyFiled ? bounds.Union(c.GridCells) : c.GridCells;
            anyFiled = true;
        }
        syncedAt = placementChanges;
        membersChanged = false;
    }

    /// <summary>The nearest solid collider on the ray within <paramref name="maxDistance"/> on the mask's layers; ties go to the one enabled first.</summary>
    public bool Raycast(in Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        castMark++;
        var best = maxDistance;
        for (var i = 0; i < oversized.Count; i++)
            Test(oversized[i], ray, layerMask, ref hit, ref best);
        if (anyFiled)
            Walk(ray, layerMask, ref hit, ref best);
        return hit.Collider != null;
    }

    private static long PlacementStamp(BoxCollider c)
    {
        var stamp = c.ShapeStamp;
        for (var t = c.Transform; t != null; t = t.Parent)
            stamp = System.Math.Max(stamp, t.Stamp);
        return stamp;
    }

    /// <summary>Cells along the ray, in the order it enters them (a 3D digital line walk).</summary>
    private void Walk(in Ray ray, int layerMask, ref RaycastHit hit, ref float best)
    {
        var origin = ray.Origin;
        var direction = ray.Direction;
        var low = new Vector3(bounds.MinX, bounds.MinY, bounds.MinZ) * CellSize;
        var high = new Vector3(bounds.MaxX + 1, bounds.MaxY + 1, bounds.MaxZ + 1) * CellSize;
        var enter = 0f;
        var exit = best;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < low[axis] || o > high[axis])
                    return;
                continue;
            }
            var t1 = (low[axis] - o) / d;
            var t2 = (high[axis] - o) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
            if (enter > exit)
                return;
        }

        var start = origin + direction * enter;
        Span<int> cell = [Cell(start.X, bounds.MinX, bounds.MaxX), Cell(start.Y, bounds.MinY, bounds.MaxY), Cell(start.Z, bounds.MinZ, bounds.MaxZ)];
        Span<int> step = stackalloc int[3];
        Span<float> next = stackalloc float[3];
        Span<float> across = stackalloc float[3];
        for (var axis = 0; axis < 3; axis++)
        {
            var d = direction[axis];
            step[axis] = d > 0f ? 1 : d < 0f ? -1 : 0;
            if (step[axis] == 0)
            {
                next[axis] = float.PositiveInfinity;
                across[axis] = float.PositiveInfinity;
                continue;
            }
            var edge = (cell[axis] + (step[axis] > 0 ? 1 : 0)) * CellSize;
            next[axis] = (edge - origin[axis]) / d;
            across[axis] = CellSize / MathF.Abs(d);
        }

        var entered = enter;
        while (entered <= best && entered <= exit)
        {
            if (cells.TryGetValue(Key(cell[0], cell[1], cell[2]), out var filed))
                for (var i = 0; i < filed.Count; i++)
                    Test(filed[i], ray, layerMask, ref hit, ref best);
            var axis = next[0] <= next[1] && next[0] <= next[2] ? 0 : next[1] <= next[2] ? 1 : 2;
            entered = next[axis];
            next[axis] += across[axis];
            cell[axis] += step[axis];
            if (cell[axis] < bounds.Min(axis) || cell[axis] > bounds.Max(axis))
                return;
        }
    }

    /// <summary>The narrow phase: the exact box test, once per collider per cast.</summary>
    private void Test(BoxCollider c, in Ray ray, int layerMask, ref RaycastHit hit, ref float best)
    {
        if (c.GridCastMark == castMark)
            return;
        c.GridCastMark = castMark;
        // The box first: most candidates miss, and the object's layer lies elsewhere in memory.
        if (c.IsTrigger || !c.GridBox.IntersectRay(ray.Origin, ray.Direction, best, out var distance, out var normal))
            return;
        var layer = c.Object.Layer;
        if ((uint)layer > 31 || (layerMask & (1 << layer)) == 0 || !c.IsActiveAndEnabled)
            return;
        if (hit.Collider != null && (distance > hit.Distance || (distance == hit.Distance && c.EnableOrder > hit.Collider.EnableOrder)))
            return;
        hit.Collider = c;
        hit.Distance = distance;
        hit.Point = ray.GetPoint(distance);
        hit.Normal = normal;
        best = distance;
    }

    private void Refile(BoxCollider c)
    {
        var box = c.WorldBox;
        // Kept for the casts: the placement is unchanged until the stamp grows, and the cast need not walk the parents.
        c.GridBox = box;
        var rotation = Matrix4x4.CreateFromQuaternion(box.Rotation);
        var h = box.HalfExtents;
        // The box's world bounds, a hair wider so a hit on a cell's edge is filed on both sides.
        var reach = new Vector3(
            MathF.Abs(rotation.M11) * h.X + MathF.Abs(rotation.M21) * h.Y + MathF.Abs(rotation.M31) * h.Z,
            MathF.Abs(rotation.M12) * h.X + MathF.Abs(rotation.M22) * h.Y + MathF.Abs(rotation.M32) * h.Z,
            MathF.Abs(rotation.M13) * h.X + MathF.Abs(rotation.M23) * h.Y + MathF.Abs(rotation.M33) * h.Z);
        reach += new Vector3(1e-3f + 1e-5f * box.Center.Length());
        var min = (box.Center - reach) / CellSize;
        var max = (box.Center + reach) / CellSize;
        var fits = Fits(min) && Fits(max);
        var range = fits
            ? new CellRange(
                (int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Floor(min.Z),
                (int)MathF.Floor(max.X), (int)MathF.Floor(max.Y), (int)MathF.Floor(max.Z))
            : default;
        var tooLarge = !fits || range.CellCount > MostCellsPerCollider;
        // A box that turned or moved within its cells (most moving things, most frames) stays where it is filed.
        if (c.GridFiled && !c.GridOversized && !tooLarge && range == c.GridCells)
            return;
        Unfile(c);
        c.GridFiled = true;
        c.GridOversized = tooLarge;
        if (tooLarge)
        {
            oversized.Add(c);
            return;
        }
        c.GridCells = range;
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var y = range.MinY; y <= range.MaxY; y++)
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    var key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var filed))
                        cells[key] = filed = [];
                    filed.Add(c);
                }
    }

    private void Unfile(BoxCollider c)
    {
        if (!c.GridFiled)
            return;
        c.GridFiled = false;
        if (c.GridOversized)
        {
            oversized.Remove(c);
            return;
        }
        var range = c.GridCells;
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var y = range.MinY; y <= range.MaxY; y++)
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                    if (cells.TryGetValue(Key(x, y, z), out var filed))
                        filed.Remove(c);
    }

    private static bool Fits(Vector3 cellCoordinates) =>
        MathF.Abs(cellCoordinates.X) < CoordinateLimit - 1 && MathF.Abs(cellCoordinates.Y) < CoordinateLimit - 1 &&
        MathF.Abs(cellCoordinates.Z) < CoordinateLimit - 1;

    private static int Cell(float coordinate, int min, int max) =>
        System.Math.Clamp((int)MathF.Floor(coordinate / CellSize), min, max);

    private static long Key(int x, int y, int z) =>
        ((long)(x + CoordinateLimit) << 42) | ((long)(y + CoordinateLimit) << 21) | (long)(z + CoordinateLimit);
}

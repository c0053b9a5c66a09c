using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>
/// Splits long triangle edges until none is longer than a limit, so that light worked out per
/// vertex still draws its pools on a big wall. Whether an edge is split depends only on its two
/// end points, so two triangles that share an edge split it alike and no crack opens between them.
/// </summary>
public static class MeshSubdivider
{
    // Beyond this many rounds an edge is 1/4096 of its length: a bad mesh, not a big one.
    private const int MaxRounds = 12;

    public static Mesh Subdivide(Mesh mesh, float maxEdge)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxEdge);
        // A mesh cut to this already (the baked room, read back whole) is not walked edge by edge again.
        if (mesh.CutTo > 0f && mesh.CutTo <= maxEdge)
            return mesh;
        var limit2 = maxEdge * maxEdge;
        return Subdivide(mesh, (a, b) => Vector3.DistanceSquared(a, b) > limit2, maxEdge);
    }

    /// <summary>
    /// Splits every edge for which <paramref name="tooLong"/> holds, until none does. The rule sees
    /// only the two end points and must answer alike either way round, so no crack opens; it must
    /// fail for short enough edges.
    /// </summary>
    public static Mesh Subdivide(Mesh mesh, Func<Vector3, Vector3, bool> tooLong) => Subdivide(mesh, tooLong, cutTo: 0f);

    /// <param name="cutTo">The longest edge the rule leaves, for the cut mesh to carry (0: not known).</param>
    private static Mesh Subdivide(Mesh mesh, Func<Vector3, Vector3, bool> tooLong, float cutTo)
    {
        // Most meshes come cut already (from the store, or once before): asking first copies nothing.
        if (!AnyTooLong(mesh, tooLong))
            return mesh;
        var positions = new List<Vector3>(mesh.Positions);
        var normals = new List<Vector3>(mesh.Normals);
        var uvs = new List<Vector2>(mesh.Uvs);
        var shades = mesh.Shades is null ? null : new List<float>(mesh.Shades);
        var triangles = new List<int>(mesh.Indices);
        // One edge table and two triangle lists serve every round.
        var midpoints = new Dictionary<(int, int), int>(mesh.Indices.Length / 2);
        var next = new List<int>(mesh.Indices.Length * 2);
        for (var round = 0; round < MaxRounds; round++)
        {
            midpoints.Clear();
            next.Clear();
            var split = false;
            for (var t = 0; t < triangles.Count; t += 3)
            {
                var a = triangles[t];
                var b = triangles[t + 1];
                var c = triangles[t + 2];
                var ab = Cut(a, b);
                var bc = Cut(b, c);
                var ca = Cut(c, a);
                split |= ab >= 0 || bc >= 0 || ca >= 0;
                Split(next, a, b, c, ab, bc, ca);
            }
            (triangles, next) = (next, triangles);
            if (!split)
                break;

            // The edge's midpoint, or -1 where it stays whole; each edge is asked about once a round.
            int Cut(int i, int j)
            {
                var key = i < j ? (i, j) : (j, i);
                if (midpoints.TryGetValue(key, out var m))
                    return m;
                if (!tooLong(positions[key.Item1], positions[key.Item2]))
                {
                    midpoints.Add(key, -1);
                    return -1;
                }
                m = positions.Count;
                positions.Add((positions[key.Item1] + positions[key.Item2]) * 0.5f);
                normals.Add(Vector3.Normalize(normals[key.Item1] + normals[key.Item2]));
                uvs.Add((uvs[key.Item1] + uvs[key.Item2]) * 0.5f);
                shades?.Add((shades[key.Item1] + shades[key.Item2]) * 0.5f);
                midpoints.Add(key, m);
                return m;
            }
        }
        return new Mesh([.. positions], [.. normals], [.. uvs], [.. triangles]) { Shades = shades?.ToArray(), CutTo = cutTo };
    }

    private static bool AnyTooLong(Mesh mesh, Func<Vector3, Vector3, bool> tooLong)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            if (tooLong(a, b) || tooLong(b, c) || tooLong(c, a))
                return true;
        }
        return false;
    }

    /// <summary>Triangle a, b, c with the midpoints of its split edges (-1 where not split), winding kept.</summary>
    private static void Split(List<int> into, int a, int b, int c, int ab, int bc, int ca)
    {
        // Turn the triangle so that the split edges come first: ab, then bc, then ca.
        if (ab < 0 && bc >= 0)
            Split(into, b, c, a, bc, ca, ab);
        else if (ab < 0 && ca >= 0)
            Split(into, c, a, b, ca, ab, bc);
        else if (ab < 0)
            Add(into, a, b, c);
        else if (bc < 0 && ca < 0)
        {
            Add(into, a, ab, c);
            Add(into, ab, b, c);
        }
        else if (ca < 0)
        {
            Add(into, ab, b, bc);
            Add(into, a, ab, bc);
            Add(into, a, bc, c);
        }
        else if (bc < 0)
        {
            // ab and ca split: turn so the pair reads ab, bc.
            Split(into, c, a, b, ca, ab, bc);
        }
        else
        {
            Add(into, a, ab, ca);
            Add(into, ab, b, bc);
            Add(into, ca, bc, c);
            Add(into, ab, bc, ca);
        }
    }

    private static void Add(List<int> into, int a, int b, int c)
    {
        into.Add(a);
        into.Add(b);
        into.Add(c);
    }
}

/*
 * Checks that MeshSubdivider cuts triangles until no edge exceeds a limit, without changing the
 * surface or opening cracks, and that it hands back the same mesh when there is nothing to cut.
 * Edges and Area measure a mesh from its indices, so they work on cut and uncut meshes alike. The
 * later tests cover the two ways of finding nothing to cut: measuring the edges, and trusting the
 * limit a mesh carries in CutTo.
 */
using System.Numerics;
using Stalls.Platform.Render;

namespace Stalls.Platform.Tests.Render;

public class MeshSubdividerTests
{
    /// <summary>
    /// The % 3 closes the triangle: for e = 2 the edge runs from the third corner back to the
    /// first. An edge shared by two triangles is returned twice.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B)> Edges(Mesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
            for (var e = 0; e < 3; e++)
                yield return (mesh.Positions[mesh.Indices[t + e]], mesh.Positions[mesh.Indices[t + (e + 1) % 3]]);
    }

    private static float Area(Mesh mesh, out Vector3 normalSum)
    {
        var area = 0f;
        normalSum = Vector3.Zero;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            // The length of this cross product is twice the triangle's area, so the area takes
            // half of it. The normal sum stays unhalved, which does no harm as it is only compared
            // with another such sum.
            var cross = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
            area += cross.Length() * 0.5f;
            normalSum += cross;
        }
        return area;
    }

    [Theory]
    [InlineData(3.2f, 2.4f, 0.15f, 0.7f)]
    [InlineData(9f, 0.05f, 0.05f, 0.35f)]
    [InlineData(0.3f, 0.3f, 0.3f, 0.7f)]
    public void No_edge_stays_longer_than_the_limit_and_the_surface_keeps_its_area_and_facing(float x, float y, float z, float limit)
    {
        var box = Mesh.Box(new Vector3(x, y, z));

        var cut = MeshSubdivider.Subdivide(box, limit);

        Assert.All(Edges(cut), e => Assert.True(Vector3.Distance(e.A, e.B) <= limit + 1e-4f, $"edge {e.A}-{e.B}"));
        var before = Area(box, out var facingBefore);
        var after = Area(cut, out var facingAfter);
        Assert.Equal(before, after, before * 1e-4f);
        // Each face's triangles still wind outward: the summed area-weighted normals of a closed box cancel, face by face they agree.
        Assert.Equal(facingBefore.Length(), facingAfter.Length(), 1e-3f);
        // This relies on Mesh.Box writing six indices, two triangles, for each face in turn, so
        // index f * 6 belongs to face f.
        for (var f = 0; f < 6; f++)
        {
            var faceNormal = box.Normals[box.Indices[f * 6]];
            Assert.Contains(Enumerable.Range(0, cut.Indices.Length / 3), t =>
                Vector3.Dot(Vector3.Cross(cut.Positions[cut.Indices[t * 3 + 1]] - cut.Positions[cut.Indices[t * 3]], cut.Positions[cut.Indices[t * 3 + 2]] - cut.Positions[cut.Indices[t * 3]]), faceNormal) > 0f);
        }
        // The check above needs only one rightly turned triangle per face; this one tests each
        // triangle against the normal of its first corner.
        Assert.All(Enumerable.Range(0, cut.Indices.Length / 3), t =>
        {
            var a = cut.Positions[cut.Indices[t * 3]];
            var n = Vector3.Cross(cut.Positions[cut.Indices[t * 3 + 1]] - a, cut.Positions[cut.Indices[t * 3 + 2]] - a);
            Assert.True(Vector3.Dot(n, cut.Normals[cut.Indices[t * 3]]) > 0f, "a triangle turned inside out");
        });
    }

    [Fact]
    public void Two_faces_that_meet_at_an_edge_cut_it_at_the_same_points()
    {
        // The top and the front of a box share an edge but no vertices; their cut points must match or a crack shows.
        var cut = MeshSubdivider.Subdivide(Mesh.Box(new Vector3(2.9f, 1f, 0.6f)), 0.5f);
        // Points are grouped by the normal of their face. The sets compare floats exactly, so both
        // faces must compute the very same cut points, not merely close ones.
        var onEdge = new Dictionary<Vector3, HashSet<Vector3>>();
        for (var i = 0; i < cut.Positions.Length; i++)
        {
            var p = cut.Positions[i];
            var n = cut.Normals[i];
            // The box is 1 high and 0.6 deep, so the shared edge lies at Y = 0.5 and Z = -0.3. The
            // normals shut out the end faces, which touch this edge at its corners.
            if (MathF.Abs(p.Y - 0.5f) < 1e-5f && MathF.Abs(p.Z + 0.3f) < 1e-5f && (n == Vector3.UnitY || n == -Vector3.UnitZ))
            {
                if (!onEdge.TryGetValue(cut.Normals[i], out var points))
                    onEdge[cut.Normals[i]] = points = [];
                points.Add(p);
            }
        }

        Assert.Equal(2, onEdge.Count);
        var sets = onEdge.Values.ToArray();
        Assert.True(sets[0].SetEquals(sets[1]), "the two faces cut their shared edge at different points");
        // Two uncut faces would also agree, on the two corners alone. A third point proves that
        // the edge was really cut.
        Assert.True(sets[0].Count > 2);
    }

    [Fact]
    public void A_mesh_with_only_short_edges_comes_back_as_it_was()
    {
        var small = Mesh.Box(new Vector3(0.2f, 0.2f, 0.2f));

        Assert.Same(small, MeshSubdivider.Subdivide(small, 0.7f));
    }

    [Fact]
    public void A_mesh_cut_once_is_cut_again_without_copying_it()
    {
        // The meshes of a warm start come cut from the store and are asked again before upload.
        // Taken without the limit it carries, so the cut is asked of every edge.
        var carried = MeshSubdivider.Subdivide(Mesh.Box(new Vector3(6f, 3f, 2f)), 0.1f);
        var cut = new Mesh(carried.Positions, carried.Normals, carried.Uvs, carried.Indices);

        // The counter covers the current thread only, so the call must run on this thread, with
        // nothing else that allocates between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = MeshSubdivider.Subdivide(cut, 0.1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(cut, again);
        // Above 10,000 vertices, the positions alone take over 120,000 bytes at 12 each, so even
        // one copied array would far exceed the 1024 allowed.
        Assert.True(cut.Positions.Length > 10_000, $"{cut.Positions.Length} vertices: too few to show a copy");
        Assert.True(allocated < 1024, $"{allocated} bytes allocated to hand back a mesh with nothing to cut");
    }

    [Fact]
    public void A_cut_mesh_carries_its_limit_is_taken_as_it_is_at_that_limit_or_a_looser_one_and_cut_on_at_a_finer_one()
    {
        var cut = MeshSubdivider.Subdivide(Mesh.Box(new Vector3(3f, 1f, 1f)), 0.7f);

        Assert.Equal(0.7f, cut.CutTo);
        Assert.Same(cut, MeshSubdivider.Subdivide(cut, 0.7f));
        // Edges of at most 0.7 are also within 1, so the looser limit needs no work and CutTo
        // stays at 0.7.
        Assert.Same(cut, MeshSubdivider.Subdivide(cut, 1f));
        // A carried limit of 0.7 says nothing about 0.3, so the edges must be cut further and the
        // new mesh must carry the finer limit.
        var finer = MeshSubdivider.Subdivide(cut, 0.3f);
        Assert.Equal(0.3f, finer.CutTo);
        Assert.All(Edges(finer), e => Assert.True(Vector3.Distance(e.A, e.B) <= 0.3f + 1e-4f, $"edge {e.A}-{e.B}"));
    }
}

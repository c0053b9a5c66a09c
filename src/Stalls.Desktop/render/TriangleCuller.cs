using System.Numerics;
using Raylib_cs;
using EngineMesh = Stalls.Platform.Render.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Stalls.Desktop.Render;

/// <summary>
/// Hands the GPU only the triangles of a mesh that can show: facing the camera and not wholly on
/// the far side of one edge of the view. A software renderer sets up every triangle it is given on
/// the drawing thread, seen or not; this test costs a few nanoseconds a triangle, and most of the
/// room lies behind the camera or faces away (in the seated view 26k of 115k triangles are left).
/// </summary>
public sealed unsafe class TriangleCuller
{
    // Fewer triangles than this are handed over whole: the test and the upload would cost more than they save.
    public const int FewestTriangles = 32;

    private byte[] outside = new byte[4096];
    private ushort[] kept = new ushort[3 * 4096];

    /// <summary>
    /// The mesh as it is to be drawn now: with only its triangles that can show at the front of its
    /// index buffer, as many as its triangle count says; null when none can. Small or unindexed meshes go whole.
    /// </summary>
    /// <param name="mesh">The engine mesh <paramref name="gpu"/> was uploaded from.</param>
    /// <param name="world">The mesh's local-to-world matrix (row vectors, as the engine's).</param>
    /// <param name="viewProjection">World to clip space (row vectors).</param>
    public GpuMesh? Showing(GpuMesh gpu, EngineMesh mesh, in Matrix4x4 world, in Matrix4x4 viewProjection, Vector3 eye)
    {
        if (gpu.Indices == null || gpu.TriangleCount < FewestTriangles)
            return gpu;
        // A bent mesh's vertices as sent are the engine's; the others' are raylib's copy of the upload.
        var positions = mesh.Deformable ? mesh.Positions : new ReadOnlySpan<Vector3>(gpu.Vertices, gpu.VertexCount);
        var indices = new ReadOnlySpan<ushort>(gpu.Indices, gpu.TriangleCount * 3);
        if (outside.Length < positions.Length)
            outside = new byte[positions.Length * 2];
        if (kept.Length < indices.Length)
            kept = new ushort[indices.Length * 2];
        var count = Keep(positions, indices, world, viewProjection, eye, outside, kept);
        if (count == 0)
            return null;
        fixed (ushort* data = kept)
            Raylib.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexIndices, data, count * 3 * sizeof(ushort), 0);
        gpu.TriangleCount = count;
        return gpu;
    }

    /// <summary>
    /// Copies the triangles of <paramref name="indices"/> that can show into <paramref name="kept"/>,
    /// in their order, and returns how many; <paramref name="outside"/> is room for one byte a vertex.
    /// </summary>
    public static int Keep(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, in Matrix4x4 world, in Matrix4x4 viewProjection, Vector3 eye,
        Span<byte> outside, Span<ushort> kept)
    {
        var toClip = world * viewProjection;
        for (var v = 0; v < positions.Length; v++)
            outside[v] = Outside(Vector4.Transform(positions[v], toClip));

        // Facing is tested in the mesh's own space; a mirroring matrix turns every triangle's winding.
        Matrix4x4.Invert(world, out var toLocal);
        var localEye = Vector3.Transform(eye, toLocal);
        var facing = world.GetDeterminant() < 0f ? -1f : 1f;
        var count = 0;
        for (var i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((outside[a] & outside[b] & outside[c]) != 0)
                continue;
            // The outward side is (b - a) x (c - a): seen from behind, GL would cull the triangle anyway.
            var pa = positions[a];
            if (Vector3.Dot(Vector3.Cross(positions[b] - pa, positions[c] - pa), localEye - pa) * facing < 0f)
                continue;
            kept[count * 3] = (ushort)a;
            kept[count * 3 + 1] = (ushort)b;
            kept[count * 3 + 2] = (ushort)c;
            count++;
        }
        return count;
    }

    /// <summary>One bit for each side of the view's box the point lies beyond (clip space).</summary>
    private static byte Outside(Vector4 p)
    {
        var bits = 0;
        if (p.X < -p.W)
            bits |= 1;
        if (p.X > p.W)
            bits |= 2;
        if (p.Y < -p.W)
            bits |= 4;
        if (p.Y > p.W)
            bits |= 8;
        if (p.Z < -p.W)
            bits |= 16;
        if (p.Z > p.W)
            bits |= 32;
        return (byte)bits;
    }
}

using System.Numerics;
using Raylib_cs;
using EngineMesh = Stalls.Platform.Render.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Stalls.Desktop.Render;

/// <summary>The camera a frame's triangles are culled for: world to clip space (row vectors), the eye, and the target's size in pixels.</summary>
public readonly record struct CullView(Matrix4x4 ViewProjection, Vector3 Eye, Vector2 Pixels);

/// <summary>
/// Hands the GPU only the triangles of a mesh that can show: facing the camera, not wholly on the
/// far side of one edge of the view, and covering the centre of at least one pixel. A software
/// renderer sets up every triangle it is given on the drawing thread, seen or not; this test costs
/// a few nanoseconds a triangle, and most of the room lies behind the camera or faces away (in the
/// seated view 22k of 115k triangles are left). A mesh seen again from where it was (a still
/// camera, as at every view of this game) keeps the list its index buffer holds.
/// </summary>
public sealed unsafe class TriangleCuller
{
    // Fewer triangles than this are handed over whole: the test and the upload would cost more than they save.
    public const int FewestTriangles = 32;
    private const byte BehindEye = 64;
    // Rasterisers snap vertices to a subpixel grid (llvmpipe: 1/256 pixel): a triangle this near a pixel centre is kept.
    private const float Snap = 1f / 64f;

    private byte[] outside = new byte[4096];
    private Vector2[] screen = new Vector2[4096];
    private ushort[] kept = new ushort[3 * 4096];
    // What each index buffer holds now, by its vertex array.
    private readonly Dictionary<uint, Culled> holding = [];

    private readonly record struct Culled(Matrix4x4 World, CullView View, int Version, int Count);

    /// <summary>
    /// The mesh as it is to be drawn now: with only its triangles that can show at the front of its
    /// index buffer, as many as its triangle count says; null when none can. Small or unindexed meshes go whole.
    /// </summary>
    /// <param name="mesh">The engine mesh <paramref name="gpu"/> was uploaded from.</param>
    /// <param name="world">The mesh's local-to-world matrix (row vectors, as the engine's).</param>
    public GpuMesh? Showing(GpuMesh gpu, EngineMesh mesh, in Matrix4x4 world, in CullView view)
    {
        if (gpu.Indices == null || gpu.TriangleCount < FewestTriangles)
            return gpu;
        if (holding.TryGetValue(gpu.VaoId, out var last) && last.World == world && last.View == view && last.Version == mesh.Version)
            return Drawn(gpu, last.Count);
        // A bent mesh's vertices as sent are the engine's; the others' are raylib's copy of the upload.
        var positions = mesh.Deformable ? mesh.Positions : new ReadOnlySpan<Vector3>(gpu.Vertices, gpu.VertexCount);
        var indices = new ReadOnlySpan<ushort>(gpu.Indices, gpu.TriangleCount * 3);
        if (outside.Length < positions.Length)
        {
            outside = new byte[positions.Length * 2];
            screen = new Vector2[positions.Length * 2];
        }
        if (kept.Length < indices.Length)
            kept = new ushort[indices.Length * 2];
        var count = Keep(positions, indices, world, view, outside, screen, kept);
        if (count > 0)
            fixed (ushort* data = kept)
                Raylib.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexIndices, data, count * 3 * sizeof(ushort), 0);
        holding[gpu.VaoId] = new Culled(world, view, mesh.Version, count);
        return Drawn(gpu, count);
    }

    private static GpuMesh? Drawn(GpuMesh gpu, int triangles)
    {
        gpu.TriangleCount = triangles;
        return triangles > 0 ? gpu : null;
    }

    /// <summary>
    /// Copies the triangles of <paramref name="indices"/> that can show into <paramref name="kept"/>,
    /// in their order, and returns how many; <paramref name="outside"/> and <paramref name="screen"/> have room for every vertex.
    /// </summary>
    public static int Keep(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, in Matrix4x4 world, in CullView view,
        Span<byte> outside, Span<Vector2> screen, Span<ushort> kept)
    {
        var toClip = world * view.ViewProjection;
        var half = view.Pixels * 0.5f;
        for (var v = 0; v < positions.Length; v++)
        {
            var p = Vector4.Transform(positions[v], toClip);
            outside[v] = Outside(p);
            if (p.W > 0f)
                screen[v] = (new Vector2(p.X, p.Y) / p.W + Vector2.One) * half;
        }

        // Facing is tested in the mesh's own space; a mirroring matrix turns every triangle's winding.
        Matrix4x4.Invert(world, out var toLocal);
        var localEye = Vector3.Transform(view.Eye, toLocal);
        var facing = world.GetDeterminant() < 0f ? -1f : 1f;
        var count = 0;
        for (var i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((outside[a] & outside[b] & outside[c] & ~BehindEye) != 0)
                continue;
            // The outward side is (b - a) x (c - a): seen from behind, GL would cull the triangle anyway.
            var pa = positions[a];
            if (Vector3.Dot(Vector3.Cross(positions[b] - pa, positions[c] - pa), localEye - pa) * facing < 0f)
                continue;
            if (((outside[a] | outside[b] | outside[c]) & BehindEye) == 0 && MissesEveryPixelCentre(screen[a], screen[b], screen[c]))
                continue;
            kept[count * 3] = (ushort)a;
            kept[count * 3 + 1] = (ushort)b;
            kept[count * 3 + 2] = (ushort)c;
            count++;
        }
        return count;
    }

    /// <summary>Whether no pixel centre (x + 0.5, y + 0.5) lies within the triangle's bounds: GL draws no pixel of it.</summary>
    private static bool MissesEveryPixelCentre(Vector2 a, Vector2 b, Vector2 c)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(0.5f + Snap);
        var max = Vector2.Max(a, Vector2.Max(b, c)) - new Vector2(0.5f - Snap);
        return MathF.Floor(max.X) < MathF.Ceiling(min.X) || MathF.Floor(max.Y) < MathF.Ceiling(min.Y);
    }

    /// <summary>One bit for each side of the view's box the point lies beyond (clip space), and one for behind the eye.</summary>
    private static byte Outside(Vector4 p)
    {
        var bits = p.W > 0f ? 0 : BehindEye;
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

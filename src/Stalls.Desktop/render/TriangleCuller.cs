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
    // What each index buffer was culled for, by its vertex array, with the list it keeps on the CPU.
    private readonly Dictionary<uint, Culled> holding = [];
    // Bumped when the lists narrowed to what the last visibility pass saw no longer hold.
    private int narrowing;

    private sealed class Culled
    {
        public Matrix4x4 World;
        public CullView View;
        public int Version;
        public ushort[] Listed = [];
        public int Count;
        public ushort[] Narrowed = [];
        public int NarrowedCount;
        public int NarrowedFor = -1;
        // Which of the two lists the index buffer holds now.
        public bool HoldsNarrowed;
    }

    /// <summary>
    /// The mesh as it is to be drawn now: with only its triangles that can show at the front of its
    /// index buffer, as many as its triangle count says; null when none can. Small or unindexed meshes go whole.
    /// With <paramref name="narrowed"/>, a mesh that <see cref="Narrow"/> was given since <see cref="ForgetNarrowed"/> draws what it was given.
    /// </summary>
    /// <param name="mesh">The engine mesh <paramref name="gpu"/> was uploaded from.</param>
    /// <param name="world">The mesh's local-to-world matrix (row vectors, as the engine's).</param>
    public GpuMesh? Showing(GpuMesh gpu, EngineMesh mesh, in Matrix4x4 world, in CullView view, bool narrowed = false)
    {
        if (gpu.Indices == null || gpu.TriangleCount < FewestTriangles)
            return gpu;
        if (!holding.TryGetValue(gpu.VaoId, out var last))
            holding[gpu.VaoId] = last = new Culled();
        else if (last.World == world && last.View == view && last.Version == mesh.Version)
            return Hold(gpu, last, narrowed && last.NarrowedFor == narrowing);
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
        if (last.Listed.Length < indices.Length)
            last.Listed = new ushort[indices.Length];
        Array.Copy(kept, last.Listed, count * 3);
        (last.World, last.View, last.Version, last.Count, last.NarrowedFor, last.HoldsNarrowed) = (world, view, mesh.Version, count, -1, false);
        Upload(gpu, last.Listed, count);
        return Drawn(gpu, count);
    }

    /// <summary>
    /// Keeps of the list <paramref name="gpu"/> was last drawn with only the triangles <paramref name="seen"/>
    /// marks (by their place in that list), in their order, for draws asked for narrowed lists.
    /// </summary>
    public void Narrow(GpuMesh gpu, ReadOnlySpan<bool> seen)
    {
        if (!holding.TryGetValue(gpu.VaoId, out var culled) || gpu.Indices == null || gpu.TriangleCount < FewestTriangles)
            return;
        if (culled.Narrowed.Length < culled.Count * 3)
            culled.Narrowed = new ushort[culled.Listed.Length];
        var count = 0;
        for (var t = 0; t < culled.Count; t++)
        {
            if (!seen[t])
                continue;
            culled.Narrowed[count * 3] = culled.Listed[t * 3];
            culled.Narrowed[count * 3 + 1] = culled.Listed[t * 3 + 1];
            culled.Narrowed[count * 3 + 2] = culled.Listed[t * 3 + 2];
            count++;
        }
        (culled.NarrowedCount, culled.NarrowedFor, culled.HoldsNarrowed) = (count, narrowing, true);
        Upload(gpu, culled.Narrowed, count);
    }

    /// <summary>Every narrowed list is let go: the next draws take the lists of <see cref="Showing"/>'s own test again.</summary>
    public void ForgetNarrowed() => narrowing++;

    private static GpuMesh? Hold(GpuMesh gpu, Culled culled, bool narrowed)
    {
        var count = narrowed ? culled.NarrowedCount : culled.Count;
        if (culled.HoldsNarrowed != narrowed)
        {
            Upload(gpu, narrowed ? culled.Narrowed : culled.Listed, count);
            culled.HoldsNarrowed = narrowed;
        }
        return Drawn(gpu, count);
    }

    private static void Upload(GpuMesh gpu, ushort[] list, int triangles)
    {
        if (triangles > 0)
            fixed (ushort* data = list)
                Raylib.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexIndices, data, triangles * 3 * sizeof(ushort), 0);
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

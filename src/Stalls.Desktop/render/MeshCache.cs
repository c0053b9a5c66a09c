using System.Runtime.CompilerServices;
using Raylib_cs;
using Stalls.Platform.Render;
using EngineMesh = Stalls.Platform.Render.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Stalls.Desktop.Render;

/// <summary>
/// Uploads each engine mesh once, on first sight, and keeps it on the GPU by instance. With a
/// longest edge set, long edges are cut first, for the lit shader's per-vertex light. A deformable
/// mesh goes up uncut, and its positions and normals go again whenever it has changed.
/// </summary>
public sealed unsafe class MeshCache(float longestEdge = 0f) : IDisposable
{
    private readonly Dictionary<EngineMesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, int> versions = new(ReferenceEqualityComparer.Instance);

    // Meshes cut ahead, by any thread, for as long as the engine mesh lives.
    private static readonly ConditionalWeakTable<EngineMesh, CutMesh> CutAhead = [];

    private sealed record CutMesh(float LongestEdge, EngineMesh Mesh);

    public GpuMesh Get(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var gpu))
        {
            if (mesh.Deformable && versions[mesh] != mesh.Version)
                Resend(mesh, gpu);
            return gpu;
        }
        gpu = Upload(longestEdge > 0f && !mesh.Deformable ? CutOf(mesh, longestEdge) : mesh);
        uploaded.Add(mesh, gpu);
        if (mesh.Deformable)
            versions.Add(mesh, mesh.Version);
        // On the GPU now: the cut copy need not stay on the heap.
        CutAhead.Remove(mesh);
        return gpu;
    }

    private void Resend(EngineMesh mesh, GpuMesh gpu)
    {
        var count = mesh.Positions.Length;
        fixed (System.Numerics.Vector3* positions = mesh.Positions)
            Raylib.UpdateMeshBuffer(gpu, 0, positions, count * 3 * sizeof(float), 0);
        fixed (System.Numerics.Vector3* normals = mesh.Normals)
            Raylib.UpdateMeshBuffer(gpu, 2, normals, count * 3 * sizeof(float), 0);
        versions[mesh] = mesh.Version;
    }

    /// <summary>
    /// Cuts the meshes now, on the worker threads, so the first frame that shows them only
    /// uploads them. Meshes bent every frame are sent as they are.
    /// </summary>
    public static void Cut(IEnumerable<EngineMesh> meshes, float longestEdge) =>
        Parallel.ForEach(meshes.Where(m => !m.Deformable).Distinct(ReferenceEqualityComparer.Instance).Cast<EngineMesh>(), mesh => CutOf(mesh, longestEdge));

    private static EngineMesh CutOf(EngineMesh mesh, float longestEdge)
    {
        var cut = CutAhead.GetValue(mesh, m => new CutMesh(longestEdge, MeshSubdivider.Subdivide(m, longestEdge)));
        return cut.LongestEdge == longestEdge ? cut.Mesh : MeshSubdivider.Subdivide(mesh, longestEdge);
    }

    private static GpuMesh Upload(EngineMesh mesh)
    {
        // Raylib indexes with 16 bits; larger merged meshes go up unindexed.
        var indexed = mesh.Positions.Length <= ushort.MaxValue;
        if (mesh.Deformable && !indexed)
            throw new ArgumentException("A deformable mesh must fit 16-bit indices: it is sent again vertex for vertex.", nameof(mesh));
        var vertexCount = indexed ? mesh.Positions.Length : mesh.Indices.Length;
        var gpu = new GpuMesh
        {
            VertexCount = vertexCount,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            // Baked occlusion rides in the colour's red.
            Colors = mesh.Shades is null ? null : (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
        };
        for (var i = 0; i < vertexCount; i++)
        {
            var source = indexed ? i : mesh.Indices[i];
            var p = mesh.Positions[source];
            var n = mesh.Normals[source];
            var uv = mesh.Uvs[source];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            gpu.TexCoords[i * 2] = uv.X;
            gpu.TexCoords[i * 2 + 1] = uv.Y;
            if (mesh.Shades is { } shades)
            {
                var shade = (byte)(System.Math.Clamp(shades[source], 0f, 1f) * 255f + 0.5f);
                gpu.Colors[i * 4] = shade;
                gpu.Colors[i * 4 + 1] = shade;
                gpu.Colors[i * 4 + 2] = shade;
                gpu.Colors[i * 4 + 3] = 255;
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
            for (var i = 0; i < mesh.Indices.Length; i++)
                gpu.Indices[i] = (ushort)mesh.Indices[i];
        }
        Raylib.UploadMesh(ref gpu, mesh.Deformable);
        // The triangle cull reads the positions and indices back each frame; the rest lives on the GPU only.
        ForgetOnCpu(ref gpu.Normals);
        ForgetOnCpu(ref gpu.TexCoords);
        ForgetOnCpu(ref gpu.Colors);
        return gpu;
    }

    private static void ForgetOnCpu<T>(ref T* data)
        where T : unmanaged
    {
        Raylib.MemFree(data);
        data = null;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values)
            Raylib.UnloadMesh(gpu);
        uploaded.Clear();
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Stalls.Platform.Data;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Render;

/// <summary>
/// Bakes ambient occlusion into the meshes of the scene's static geometry (<c>engine.Render.Occlusion</c>),
/// once, before they are first drawn: the meshes are cut for the per-vertex light, every vertex is
/// shaded by <see cref="OcclusionBaker"/> against the whole set as it stands, and each renderer
/// then draws a cut, shaded copy. A scene built but never drawn (a headless run, a test) bakes
/// nothing. The shades are kept in the generated store under a hash of everything they follow
/// from, and the last bake is kept, so a scene rebuilt alike on a restart takes it as it is.
/// </summary>
public sealed class StaticOcclusion(IReadOnlyList<MeshRenderer> enabled)
{
    // Raise when the shades would come out differently from the same meshes.
    private const int Version = 2;
    private const uint Magic = 0x4f414c53; // "SLAO"
    // Near another part (within the reach), edges are cut down to this: local space, as the light's cut.
    private const float ContactEdge = 0.3f;
    private const float ContactReach = 0.2f;

    // The last bake: a scene rebuilt alike (a restart) takes its meshes as they are.
    private (string Key, Mesh[] Meshes)? last;

    private readonly List<SceneObject> roots = [];

    /// <summary>Where shades are kept between runs; null keeps them in the process only.</summary>
    public IGeneratedStore? Store { get; set; }

    /// <summary>Whether geometry waits to be baked.</summary>
    public bool Pending => roots.Count > 0;

    /// <summary>Bakes every enabled, rigid renderer under <paramref name="root"/> at the next <see cref="Bake"/>, where it stands then.</summary>
    public void Include(SceneObject root) => roots.Add(root);

    /// <summary>
    /// Bakes what was included, as it stands now, for a renderer that cuts edges longer than
    /// <paramref name="longestEdge"/>: call on the thread that owns the scene.
    /// </summary>
    public void Bake(float longestEdge)
    {
        if (roots.Count == 0)
            return;
        var renderers = new List<MeshRenderer>();
        foreach (var r in enabled)
            if (r.Mesh is { Deformable: false, Shades: null, Indices.Length: > 0 } && UnderRoot(r.Transform))
                renderers.Add(r);
        roots.Clear();
        if (renderers.Count == 0)
            return;
        var worlds = renderers.ConvertAll(r => r.Transform.WorldMatrix);
        var key = KeyOf(renderers, worlds, longestEdge);
        var baked = Remembered(key, renderers.Count) ?? Shade(key, renderers.ConvertAll(r => r.Mesh!), worlds, longestEdge);
        for (var i = 0; i < renderers.Count; i++)
            renderers[i].Mesh = baked[i];
        last = (key, baked);
    }

    private bool UnderRoot(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            foreach (var root in roots)
                if (at == root.Transform && !root.IsDestroyed)
                    return true;
        return false;
    }

    private Mesh[]? Remembered(string key, int count) =>
        last is { } kept && kept.Key == key && kept.Meshes.Length == count ? kept.Meshes : null;

    private Mesh[] Shade(string key, List<Mesh> sources, List<Matrix4x4> worlds, float longestEdge)
    {
        // Stored whole, cut and shaded: a warm start neither cuts nor casts.
        var name = "static occlusion " + key;
        if (Store?.Read(name) is { } stored && Decode(stored, sources.Count, longestEdge) is { } kept)
            return kept;
        // The cut lies on the same surfaces: the uncut triangles, fewer, are as much in the way.
        var occluders = OcclusionBaker.Occluders([.. sources.Zip(worlds)]);
        var cut = new Mesh[sources.Count];
        Parallel.For(0, cut.Length, i => cut[i] = CutNearContact(sources[i], worlds[i], i, occluders, longestEdge));
        var shades = OcclusionBaker.Bake([.. cut.Zip(worlds)], occluders);
        var meshes = new Mesh[cut.Length];
        for (var i = 0; i < cut.Length; i++)
        {
            // Kept as the bytes the renderer sends anyway; read back, they are those bytes again.
            var quantised = Array.ConvertAll(shades[i], shade => Quantise(shade) / 255f);
            meshes[i] = new Mesh(cut[i].Positions, cut[i].Normals, cut[i].Uvs, cut[i].Indices) { Shades = quantised, CutTo = longestEdge };
        }
        Store?.Write(name, Encode(meshes));
        return meshes;
    }

    /// <summary>
    /// Cut for the light, and finer where another part comes near, so the darkening where things
    /// meet has vertices to fall off over instead of spreading across a whole long edge.
    /// </summary>
    private static Mesh CutNearContact(Mesh mesh, Matrix4x4 world, int part, TriangleGrid occluders, float longestEdge)
    {
        var longest2 = longestEdge * longestEdge;
        return MeshSubdivider.Subdivide(mesh, (a, b) =>
        {
            var length2 = Vector3.DistanceSquared(a, b);
            if (length2 > longest2)
                return true;
            return length2 > ContactEdge * ContactEdge
                && occluders.AnyNear(Vector3.Transform((a + b) * 0.5f, world), ContactReach, part);
        });
    }

    private static byte Quantise(float shade) => (byte)(System.Math.Clamp(shade, 0f, 1f) * 255f + 0.5f);

    /// <summary>The stored form: a mark, the number of meshes, then per mesh its counts, its arrays' raw bytes and a byte a shade.</summary>
    public static byte[] Encode(Mesh[] meshes)
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes))
        {
            writer.Write(Magic);
            writer.Write(meshes.Length);
            foreach (var mesh in meshes)
            {
                writer.Write(mesh.Positions.Length);
                writer.Write(mesh.Indices.Length);
                writer.Write(MemoryMarshal.AsBytes(mesh.Positions.AsSpan()));
                writer.Write(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
                writer.Write(MemoryMarshal.AsBytes(mesh.Uvs.AsSpan()));
                writer.Write(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
                foreach (var shade in mesh.Shades ?? [])
                    writer.Write(Quantise(shade));
            }
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Stored meshes, cut to <paramref name="longestEdge"/> as the key under which they were stored
    /// says, or null when the bytes are not one whole entry of exactly <paramref name="count"/> meshes.
    /// </summary>
    public static Mesh[]? Decode(byte[] stored, int count, float longestEdge)
    {
        var at = 0;
        if (!TakeInt(stored, ref at, out var magic) || (uint)magic != Magic || !TakeInt(stored, ref at, out var stated) || stated != count)
            return null;
        var meshes = new Mesh[count];
        for (var m = 0; m < count; m++)
        {
            if (!TakeInt(stored, ref at, out var vertices) || !TakeInt(stored, ref at, out var indexCount)
                || vertices < 0 || indexCount < 0 || indexCount % 3 != 0
                || stored.Length - at < (long)vertices * (12 + 12 + 8 + 1) + (long)indexCount * 4)
                return null;
            var positions = StoredArrays.Take<Vector3>(stored, vertices, ref at);
            var normals = StoredArrays.Take<Vector3>(stored, vertices, ref at);
            var uvs = StoredArrays.Take<Vector2>(stored, vertices, ref at);
            var indices = StoredArrays.Take<int>(stored, indexCount, ref at);
            var shades = new float[vertices];
            for (var v = 0; v < vertices; v++)
                shades[v] = stored[at++] / 255f;
            if (indices.Any(i => (uint)i >= (uint)vertices))
                return null;
            meshes[m] = new Mesh(positions, normals, uvs, indices) { Shades = shades, CutTo = longestEdge };
        }
        return at == stored.Length ? meshes : null;
    }

    private static bool TakeInt(byte[] bytes, ref int at, out int value)
    {
        value = 0;
        if (bytes.Length - at < sizeof(int))
            return false;
        value = BitConverter.ToInt32(bytes, at);
        at += sizeof(int);
        return true;
    }

    /// <summary>A hash of all the shades follow from: each mesh's geometry, where it stands, the cut and the bake's version.</summary>
    private static string KeyOf(List<MeshRenderer> renderers, List<Matrix4x4> worlds, float longestEdge)
    {
        var hash = new DataHasher();
        Span<float> head = [Version, longestEdge, OcclusionBaker.Reach, ContactEdge, ContactReach];
        hash.Append(MemoryMarshal.AsBytes(head));
        for (var i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].Mesh!;
            var world = worlds[i];
            Span<int> sizes = [mesh.Positions.Length, mesh.Indices.Length];
            hash.Append(MemoryMarshal.AsBytes(sizes));
            hash.Append(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in world)));
            hash.Append(MemoryMarshal.AsBytes(mesh.Positions.AsSpan()));
            hash.Append(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
            hash.Append(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
        }
        Span<byte> key = stackalloc byte[DataHasher.Length];
        hash.Finish(key);
        return Convert.ToHexStringLower(key);
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Stalls.Platform.Data;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Creature;

/// <summary>
/// Meshes the creature's sculpt once and keeps the result with the other generated data: the body
/// on a coarse grid, the face and the hands, where the detail is, on fine ones, the back of the skull between. Each vertex carries
/// its bones (from the pieces nearest it) and how open it is (creases, sockets and the mouth dark).
/// </summary>
public static class CreatureBody
{
    private const string CacheKey = "creature body 5";
    private const float BodyCell = 0.014f;
    private const float SkullCell = 0.009f;
    private const float FineCell = 0.005f;

    /// <summary>Where made meshes are kept between runs; set before the first scene is built.</summary>
    public static IGeneratedStore? Store { get; set; }

    private static readonly Lazy<(Mesh Mesh, BoneInfluence[] Influences)> Made = new(Load);

    /// <summary>The body at rest and its bones per vertex: made once per process and shared (a skin only reads them).</summary>
    public static (Mesh Mesh, BoneInfluence[] Influences) Make() => Made.Value;

    private static (Mesh Mesh, BoneInfluence[] Influences) Load()
    {
        var store = Store;
        if (store?.Read(CacheKey) is { } stored && Decode(stored) is { } cached)
            return cached;
        var made = Generate(CreatureSculpt.Build());
        store?.Write(CacheKey, Encode(made.Mesh, made.Influences));
        return made;
    }

    private static (Mesh Mesh, BoneInfluence[] Influences) Generate(DistanceSculpt sculpt)
    {
        var joints = CreatureSculpt.RestJoints();
        var head = joints[CreatureModel.Head];
        // Finest first: each grid leaves to the ones before it what lies well inside their boxes, and
        // overlaps them by one of its own cells, so the seams have no cracks.
        (Vector3 Min, Vector3 Max, float Cell)[] detailed =
        [
            (head + new Vector3(-0.11f, -0.125f, -0.05f), head + new Vector3(0.11f, 0.2f, 0.16f), FineCell),
            (joints[CreatureModel.HandL] + new Vector3(-0.06f, -0.34f, -0.06f), joints[CreatureModel.HandL] + new Vector3(0.06f, 0.012f, 0.2f), FineCell),
            (joints[CreatureModel.HandR] + new Vector3(-0.06f, -0.34f, -0.06f), joints[CreatureModel.HandR] + new Vector3(0.06f, 0.012f, 0.2f), FineCell),
            // The smooth back of the skull needs less than the face.
            (head + new Vector3(-0.11f, -0.125f, -0.23f), head + new Vector3(0.11f, 0.27f, 0.16f), SkullCell),
        ];
        bool LeftToFiner(Vector3 p, int before, float cell)
        {
            for (var i = 0; i < before; i++)
                if (Inside(p, detailed[i].Min + new Vector3(cell), detailed[i].Max - new Vector3(cell)))
                    return true;
            return false;
        }
        var parts = new List<Region>
        {
            Mesh(sculpt, new Vector3(-0.34f, -0.04f, -0.16f), new Vector3(0.34f, 2.82f, 0.3f), BodyCell, p => !LeftToFiner(p, detailed.Length, BodyCell)),
        };
        for (var i = 0; i < detailed.Length; i++)
        {
            var (min, max, cell) = detailed[i];
            var before = i;
            parts.Add(Mesh(sculpt, min - new Vector3(cell * 3f), max + new Vector3(cell * 3f), cell, p => Inside(p, min, max) && !LeftToFiner(p, before, cell)));
        }
        return Join(parts);
    }

    /// <summary>One grid's mesh, with its shades and bones worked out from the pieces near it.</summary>
    private sealed record Region(Mesh Mesh, float[] Shades, BoneInfluence[] Influences);

    private static Region Mesh(DistanceSculpt sculpt, Vector3 min, Vector3 max, float cell, Func<Vector3, bool> keep)
    {
        // Shades look a few centimetres out from the surface; bones pull from as far.
        var near = sculpt.Within(min, max, 0.08f);
        var mesh = SurfaceNets.Build(near.Distance, min, max, cell, keep);
        var shades = new float[mesh.Positions.Length];
        var influences = new BoneInfluence[mesh.Positions.Length];
        Parallel.For(0, shades.Length, v =>
        {
            shades[v] = near.Openness(mesh.Positions[v], mesh.Normals[v], 0.012f);
            influences[v] = near.Influence(mesh.Positions[v]);
        });
        return new Region(mesh, shades, influences);
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    private static (Mesh Mesh, BoneInfluence[] Influences) Join(List<Region> parts)
    {
        var indices = new List<int>();
        var offset = 0;
        foreach (var part in parts)
        {
            indices.AddRange(part.Mesh.Indices.Select(i => i + offset));
            offset += part.Mesh.Positions.Length;
        }
        var mesh = new Mesh(
            [.. parts.SelectMany(p => p.Mesh.Positions)], [.. parts.SelectMany(p => p.Mesh.Normals)], [.. parts.SelectMany(p => p.Mesh.Uvs)], [.. indices])
        {
            Shades = [.. parts.SelectMany(p => p.Shades)],
        };
        return (mesh, [.. parts.SelectMany(p => p.Influences)]);
    }

    /// <summary>The stored form: the counts, then each array's raw bytes in turn.</summary>
    public static byte[] Encode(Mesh mesh, BoneInfluence[] influences)
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes))
        {
            writer.Write(mesh.Positions.Length);
            writer.Write(mesh.Indices.Length);
            writer.Write(MemoryMarshal.AsBytes(mesh.Positions.AsSpan()));
            writer.Write(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
            writer.Write(MemoryMarshal.AsBytes(mesh.Uvs.AsSpan()));
            writer.Write(MemoryMarshal.AsBytes(mesh.Shades.AsSpan()));
            writer.Write(MemoryMarshal.AsBytes(influences.AsSpan()));
            writer.Write(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
        }
        return bytes.ToArray();
    }

    /// <summary>A stored body, or null when the bytes are not one whole (the body is then made again).</summary>
    public static (Mesh Mesh, BoneInfluence[] Influences)? Decode(byte[] stored)
    {
        try
        {
            var vertices = BitConverter.ToInt32(stored, 0);
            var indexCount = BitConverter.ToInt32(stored, 4);
            var at = 8;
            var positions = StoredArrays.Take<Vector3>(stored, vertices, ref at);
            var normals = StoredArrays.Take<Vector3>(stored, vertices, ref at);
            var uvs = StoredArrays.Take<Vector2>(stored, vertices, ref at);
            var shades = StoredArrays.Take<float>(stored, vertices, ref at);
            var influences = StoredArrays.Take<BoneInfluence>(stored, vertices, ref at);
            var indices = StoredArrays.Take<int>(stored, indexCount, ref at);
            if (at != stored.Length || influences.Any(w => !Known(w.Bone0) || !Known(w.Bone1) || !Known(w.Bone2) || !Known(w.Bone3)))
                return null;
            return (new Mesh(positions, normals, uvs, indices) { Shades = shades }, influences);
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            // A damaged entry is made again.
            return null;
        }
    }

    private static bool Known(int bone) => (uint)bone < (uint)CreatureSculpt.Bones.Length;

}

using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>
/// Ambient occlusion per vertex: from each vertex a fixed fan of short rays over its hemisphere
/// against every triangle of the set, a near hit darkening more than a far one. Corners, the floor
/// under a bowl and where a partition meets a wall darken; open wall stays at 1.
/// </summary>
public static class OcclusionBaker
{
    /// <summary>How far a ray looks: contact darkening, not the room's whole shadow.</summary>
    public const float Reach = 0.5f;

    private const int RayCount = 12;
    // Off the surface first, so a vertex does not find its own face.
    private const float Lift = 0.01f;
    // A vertex fully closed in keeps some light: creases read, nothing turns black.
    private const float Strength = 0.75f;

    // Cosine-weighted directions about +Z on a golden-angle spiral: evenly spread, the same for every vertex.
    private static readonly Vector3[] Fan = MakeFan();

    /// <summary>The triangles of <paramref name="parts"/> where they stand, to cast against, each owned by its part's index.</summary>
    public static TriangleGrid Occluders(IReadOnlyList<(Mesh Mesh, Matrix4x4 World)> parts)
    {
        var count = 0;
        foreach (var (mesh, _) in parts)
            count += mesh.Indices.Length;
        var corners = new Vector3[count];
        var owners = new int[count / 3];
        var at = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            var (mesh, world) = parts[p];
            Array.Fill(owners, p, at / 3, mesh.TriangleCount);
            foreach (var i in mesh.Indices)
                corners[at++] = Vector3.Transform(mesh.Positions[i], world);
        }
        return new TriangleGrid(corners, Reach / 4f, owners);
    }

    /// <summary>The openness of every vertex of every part (1 open, toward 1 - 0.75 closed in) against <paramref name="occluders"/>, in the parts' order.</summary>
    /// <param name="parts">Meshes with where they stand in the world.</param>
    public static float[][] Bake(IReadOnlyList<(Mesh Mesh, Matrix4x4 World)> parts, TriangleGrid occluders)
    {
        var points = new List<Vector3>();
        var normals = new List<Vector3>();
        foreach (var (mesh, world) in parts)
        {
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var v = 0; v < mesh.Positions.Length; v++)
            {
                points.Add(Vector3.Transform(mesh.Positions[v], world));
                normals.Add(Vector3.TransformNormal(mesh.Normals[v], normalMatrix));
            }
        }
        var open = new float[points.Count];
        Parallel.For(0, open.Length, v =>
            open[v] = normals[v].LengthSquared() > 0f ? Openness(occluders, points[v], Vector3.Normalize(normals[v])) : 1f);
        var shades = new float[parts.Count][];
        var offset = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            shades[p] = open.AsSpan(offset, parts[p].Mesh.Positions.Length).ToArray();
            offset += shades[p].Length;
        }
        return shades;
    }

    /// <summary>How open a point on a surface facing <paramref name="normal"/> is.</summary>
    public static float Openness(TriangleGrid grid, Vector3 point, Vector3 normal)
    {
        var (tangent, bitangent) = Basis(normal);
        var from = point + normal * Lift;
        var closed = 0f;
        foreach (var d in Fan)
        {
            var direction = tangent * d.X + bitangent * d.Y + normal * d.Z;
            if (grid.Cast(from, direction, Reach) is { } distance)
                closed += 1f - distance / Reach;
        }
        return 1f - Strength * closed / Fan.Length;
    }

    /// <summary>Two unit vectors across <paramref name="n"/>, chosen without a branch that flips near the poles (Duff and others).</summary>
    private static (Vector3, Vector3) Basis(Vector3 n)
    {
        var sign = MathF.CopySign(1f, n.Z);
        var a = -1f / (sign + n.Z);
        var b = n.X * n.Y * a;
        return (new Vector3(1f + sign * n.X * n.X * a, sign * b, -sign * n.X), new Vector3(b, sign + n.Y * n.Y * a, -n.Y));
    }

    private static Vector3[] MakeFan()
    {
        var fan = new Vector3[RayCount];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < RayCount; i++)
        {
            var r = MathF.Sqrt((i + 0.5f) / RayCount);
            var a = i * golden;
            fan[i] = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), MathF.Sqrt(1f - r * r));
        }
        return fan;
    }
}

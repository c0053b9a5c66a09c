using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>
/// Triangle geometry in local space. Each triangle (a, b, c) has (b - a) x (c - a) pointing out of
/// the surface, with normals and texture coordinates per vertex. Treat as immutable once handed to a renderer:
/// the front end uploads it once per instance.
/// </summary>
public sealed class Mesh
{
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>
    /// How open each vertex is to the room's light, 1 fully open, toward 0 in creases and under
    /// things (baked occlusion); null where nothing was baked.
    /// </summary>
    public float[]? Shades { get; init; }

    /// <summary>
    /// Vertices that move every frame (a skin): the front end uploads the mesh as it is, uncut, and
    /// sends it again whenever <see cref="Version"/> changes.
    /// </summary>
    public bool Deformable { get; init; }

    /// <summary>
    /// No edge is longer than this: the mesh was cut to it (<see cref="MeshSubdivider"/>), so cutting
    /// it to as much again splits nothing; 0 where that is not known.
    /// </summary>
    public float CutTo { get; init; }

    /// <summary>Counts the changes to a deformable mesh's positions and normals.</summary>
    public int Version { get; private set; }

    /// <summary>Centre and half-extent of the local bounds, for culling.</summary>
    public Vector3 BoundsCenter { get; private set; }
    public Vector3 BoundsExtent { get; private set; }

    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Positions, normals and uvs must have the same length.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), i, "Index outside the vertex list.");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        if (positions.Length == 0)
            return;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsCenter = (min + max) * 0.5f;
        BoundsExtent = (max - min) * 0.5f;
    }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Marks new positions and normals written in place, within the bounds <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Deformed(Vector3 min, Vector3 max)
    {
        BoundsCenter = (min + max) * 0.5f;
        BoundsExtent = (max - min) * 0.5f;
        Version++;
    }

    /// <summary>A box centred on the origin. UVs run in metres so tiled textures keep their size on any box.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        // Each face: its normal, then the in-face axes along which U and V run.
        AddFace(builder, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h, size.Z, size.Y);
        AddFace(builder, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h, size.Z, size.Y);
        AddFace(builder, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h, size.X, size.Z);
        AddFace(builder, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h, size.X, size.Z);
        AddFace(builder, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h, size.X, size.Y);
        AddFace(builder, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h, size.X, size.Y);
        return builder.Build();
    }

    private static void AddFace(MeshBuilder b, Vector3 normal, Vector3 right, Vector3 up, Vector3 half, float width, float height)
    {
        var centre = normal * MathF.Abs(Vector3.Dot(normal, half));
        var r = right * MathF.Abs(Vector3.Dot(right, half));
        var u = up * MathF.Abs(Vector3.Dot(up, half));
        b.AddQuad(centre - r - u, centre + r - u, centre + r + u, centre - r + u, normal, width, height);
    }

    /// <summary>A flat rectangle in the local XY plane facing -Z (toward a camera that looks along +Z).</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new MeshBuilder();
        var hw = width * 0.5f;
        var hh = height * 0.5f;
        b.AddQuad(new Vector3(hw, -hh, 0f), new Vector3(-hw, -hh, 0f), new Vector3(-hw, hh, 0f), new Vector3(hw, hh, 0f), -Vector3.UnitZ, width, height);
        return b.Build();
    }

    /// <summary>An upright cylinder (axis Y) centred on the origin, capped at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        segments = System.Math.Max(3, segments);
        var b = new MeshBuilder();
        var hh = height * 0.5f;
        var circumference = MathF.Tau * radius;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var u = circumference * i / segments;
            b.AddVertex(n * radius + new Vector3(0f, -hh, 0f), n, new Vector2(u, 0f));
            b.AddVertex(n * radius + new Vector3(0f, hh, 0f), n, new Vector2(u, height));
        }
        for (var i = 0; i < segments; i++)
        {
            var v = i * 2;
            b.AddTriangle(v, v + 2, v + 3);
            b.AddTriangle(v, v + 3, v + 1);
        }
        AddCap(b, radius, hh, Vector3.UnitY, segments);
        AddCap(b, radius, -hh, -Vector3.UnitY, segments);
        return b.Build();
    }

    private static void AddCap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        var centre = b.AddVertex(new Vector3(0f, y, 0f), normal, Vector2.Zero);
        var first = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var p = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            b.AddVertex(p, normal, new Vector2(p.X, p.Z));
        }
        for (var i = 0; i < segments; i++)
            if (normal.Y > 0f)
                b.AddTriangle(centre, first + i, first + i + 1);
            else
                b.AddTriangle(centre, first + i + 1, first + i);
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        rings = System.Math.Max(2, rings);
        segments = System.Math.Max(3, segments);
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            var y = MathF.Cos(polar);
            var ring = MathF.Sin(polar);
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring);
                b.AddVertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = r * stride + s;
                var c = a + stride;
                b.AddTriangle(a, c + 1, a + 1);
                b.AddTriangle(a, c, c + 1);
            }
        return b.Build();
    }

    /// <summary>
    /// One mesh from several, each placed by its matrix (normals follow), so static parts that share
    /// a material become one draw call.
    /// </summary>
    public static Mesh Merge(ReadOnlySpan<(Mesh Mesh, Matrix4x4 Placement)> parts)
    {
        var b = new MeshBuilder();
        var shaded = false;
        foreach (var (mesh, _) in parts)
            shaded |= mesh.Shades is not null;
        var shades = shaded ? new List<float>() : null;
        foreach (var (mesh, placement) in parts)
        {
            Matrix4x4.Invert(placement, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var offset = b.VertexCount;
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                b.AddVertex(Vector3.Transform(mesh.Positions[i], placement), n.LengthSquared() > 0f ? Vector3.Normalize(n) : n, mesh.Uvs[i]);
                // Pieces without baked shade are fully open.
                shades?.Add(mesh.Shades?[i] ?? 1f);
            }
            var flip = placement.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
                if (flip)
                    b.AddTriangle(offset + mesh.Indices[i], offset + mesh.Indices[i + 2], offset + mesh.Indices[i + 1]);
                else
                    b.AddTriangle(offset + mesh.Indices[i], offset + mesh.Indices[i + 1], offset + mesh.Indices[i + 2]);
        }
        var merged = b.Build();
        return shades is null ? merged : new Mesh(merged.Positions, merged.Normals, merged.Uvs, merged.Indices) { Shades = [.. shades] };
    }
}

/*
 * Builds a closed mesh from 26 flat polygons: six inset faces, twelve edge strips and eight corner
 * triangles. Make works out the corners and outward normal of each polygon and passes them to
 * AddFacing, which picks texture axes, sets UVs and settles the winding. Each polygon gets
 * vertices of its own, so normals stay flat and the bevels shade as separate facets. Neighbours
 * meet without gaps because all corners come from the same two extents, h and inner.
 */
using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>
/// A box whose edges are cut at 45 degrees, so light catches them: partitions and doors. Faces
/// take their texture like <see cref="Mesh.Box"/>, in metres.
/// </summary>
public static class BevelBox
{
    public static Mesh Make(Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        // Capped at a quarter of the shortest side, so flat faces keep at least half their width:
        // a door 0.04 thick gets at most 0.01. A negative size makes Clamp throw, as its maximum
        // falls below zero.
        bevel = System.Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.5f);
        var inner = h - new Vector3(bevel);
        var b = new MeshBuilder();
        Span<Vector3> corners = stackalloc Vector3[4];
        // The six faces, inset by the bevel.
        for (var axis = 0; axis < 3; axis++)
            for (var sign = -1f; sign <= 1f; sign += 2f)
            {
                var n = Axis(axis) * sign;
                var (u, v) = (Axis((axis + 1) % 3), Axis((axis + 2) % 3));
                var at = n * Component(h, axis);
                // Corners must run around the perimeter, since AddFacing fans triangles from the
                // first. U cross V is the positive axis, so this order suits sign 1 and is flipped
                // for sign -1.
                corners[0] = at - u * Component(inner, (axis + 1) % 3) - v * Component(inner, (axis + 2) % 3);
                corners[1] = at + u * Component(inner, (axis + 1) % 3) - v * Component(inner, (axis + 2) % 3);
                corners[2] = at + u * Component(inner, (axis + 1) % 3) + v * Component(inner, (axis + 2) % 3);
                corners[3] = at - u * Component(inner, (axis + 1) % 3) + v * Component(inner, (axis + 2) % 3);
                AddFacing(b, corners, n, h);
            }
        // Twelve strips along the edges.
        for (var a = 0; a < 3; a++)
            for (var c = a + 1; c < 3; c++)
            {
                // Axis numbers add up to 3, so this is the remaining one, along which the edge
                // runs: a = 0 and c = 2 give 1.
                var w = 3 - a - c;
                for (var sa = -1f; sa <= 1f; sa += 2f)
                    for (var sc = -1f; sc <= 1f; sc += 2f)
                    {
                        var onA = Axis(a) * (sa * Component(h, a)) + Axis(c) * (sc * Component(inner, c));
                        var onC = Axis(a) * (sa * Component(inner, a)) + Axis(c) * (sc * Component(h, c));
                        var along = Axis(w) * Component(inner, w);
                        corners[0] = onA - along;
                        corners[1] = onA + along;
                        corners[2] = onC + along;
                        corners[3] = onC - along;
                        AddFacing(b, corners, Vector3.Normalize(Axis(a) * sa + Axis(c) * sc), h);
                    }
            }
        // Eight corner triangles.
        for (var sx = -1f; sx <= 1f; sx += 2f)
            for (var sy = -1f; sy <= 1f; sy += 2f)
                for (var sz = -1f; sz <= 1f; sz += 2f)
                {
                    // An odd number of negative signs mirrors the triangle and reverses its
                    // winding, which AddFacing turns back.
                    var s = new Vector3(sx, sy, sz);
                    corners[0] = s * new Vector3(h.X, inner.Y, inner.Z);
                    corners[1] = s * new Vector3(inner.X, h.Y, inner.Z);
                    corners[2] = s * new Vector3(inner.X, inner.Y, h.Z);
                    AddFacing(b, corners[..3], Vector3.Normalize(s), h);
                }
        return b.Build();
    }

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>A flat polygon (3 or 4 corners) wound to face <paramref name="normal"/>, UVs in metres as the box lays them.</summary>
    private static void AddFacing(MeshBuilder b, ReadOnlySpan<Vector3> corners, Vector3 normal, Vector3 half)
    {
        var (right, up) = TextureAxes(normal);
        var first = b.VertexCount;
        // Adding the half-extent moves the UV origin from the box's centre to its border: a face 1
        // wide with a 0.02 bevel runs from 0.02 to 0.98.
        foreach (var p in corners)
            b.AddVertex(p, normal, new Vector2(Vector3.Dot(p, right) + MathF.Abs(Vector3.Dot(half, right)), Vector3.Dot(p, up) + MathF.Abs(Vector3.Dot(half, up))));
        var turn = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        var flip = Vector3.Dot(turn, normal) < 0f;
        for (var i = 1; i + 1 < corners.Length; i++)
            if (flip)
                b.AddTriangle(first, first + i + 1, first + i);
            else
                b.AddTriangle(first, first + i, first + i + 1);
    }

    /// <summary>The in-face axes the plain box runs U and V along, for the face nearest <paramref name="normal"/>.</summary>
    private static (Vector3 Right, Vector3 Up) TextureAxes(Vector3 normal)
    {
        var a = Vector3.Abs(normal);
        // Ties go to X, then Y, so a strip between an X and a Y face takes the X face's axes and
        // continues its texture.
        if (a.X >= a.Y && a.X >= a.Z)
            return normal.X > 0f ? (-Vector3.UnitZ, Vector3.UnitY) : (Vector3.UnitZ, Vector3.UnitY);
        if (a.Y >= a.Z)
            return normal.Y > 0f ? (Vector3.UnitX, -Vector3.UnitZ) : (Vector3.UnitX, Vector3.UnitZ);
        return normal.Z > 0f ? (Vector3.UnitX, Vector3.UnitY) : (-Vector3.UnitX, Vector3.UnitY);
    }
}

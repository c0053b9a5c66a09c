using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>
/// Shapes turned about the Y axis from a profile: bowls, seats, tanks. The cross-section can be
/// squared off (a superellipse), so one profile makes a round bowl or a rounded-box cistern, and
/// stretched front to back for an oval.
/// </summary>
public static class Lathe
{
    /// <param name="profile">(distance from the axis, height) points, traced so the outside is on the left walking up.</param>
    /// <param name="segments">Steps around the axis.</param>
    /// <param name="depth">Stretch along Z (1 round, above 1 an oval longer front to back).</param>
    /// <param name="squareness">2 for a circle; higher squares the section off toward a rounded box.</param>
    /// <param name="width">Stretch along X.</param>
    public static Mesh Turn(ReadOnlySpan<Vector2> profile, int segments, float depth = 1f, float squareness = 2f, float width = 1f)
    {
        if (profile.Length < 2)
            throw new ArgumentException("A profile needs two points at least.", nameof(profile));
        segments = System.Math.Max(3, segments);
        var normals2 = ProfileNormals(profile);
        var lengths = new float[profile.Length];
        for (var i = 1; i < profile.Length; i++)
            lengths[i] = lengths[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        var b = new MeshBuilder();
        for (var s = 0; s <= segments; s++)
        {
            var angle = MathF.Tau * s / segments;
            var (x, z) = Section(angle, squareness);
            // The section's outward normal: the gradient of |x|^n + |z|^n, scaled back by the stretch.
            var (nx, nz) = SectionNormal(x, z, squareness);
            for (var i = 0; i < profile.Length; i++)
            {
                var (r, y) = (profile[i].X, profile[i].Y);
                var position = new Vector3(x * r * width, y, z * r * depth);
                var n2 = normals2[i];
                var normal = Vector3.Normalize(new Vector3(nx * n2.X / width, n2.Y, nz * n2.X / depth));
                b.AddVertex(position, normal, new Vector2(angle * 0.2f, lengths[i]));
            }
        }
        var ring = profile.Length;
        for (var s = 0; s < segments; s++)
            for (var i = 0; i + 1 < ring; i++)
            {
                var a = s * ring + i;
                var c = a + ring;
                b.AddTriangle(a, c + 1, c);
                b.AddTriangle(a, a + 1, c + 1);
            }
        return b.Build();
    }

    private static Vector2[] ProfileNormals(ReadOnlySpan<Vector2> profile)
    {
        var normals = new Vector2[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            var before = profile[System.Math.Max(i - 1, 0)];
            var after = profile[System.Math.Min(i + 1, profile.Length - 1)];
            var along = after - before;
            // Walking up the outside, out is to the right of the direction of travel in (r, y).
            var n = new Vector2(along.Y, -along.X);
            normals[i] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitY;
        }
        return normals;
    }

    private static (float X, float Z) Section(float angle, float n)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return (MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / n), MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / n));
    }

    private static (float X, float Z) SectionNormal(float x, float z, float n)
    {
        var gx = MathF.Sign(x) * MathF.Pow(MathF.Abs(x), n - 1f);
        var gz = MathF.Sign(z) * MathF.Pow(MathF.Abs(z), n - 1f);
        var length = MathF.Sqrt(gx * gx + gz * gz);
        return length > 1e-9f ? (gx / length, gz / length) : (x, z);
    }
}

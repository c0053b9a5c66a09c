using System.Numerics;

namespace Stalls.Platform.Math;

/// <summary>
/// Signed distances to simple solids (negative inside) and the smooth blends that join them, for
/// sculpting a shape as a field and meshing it once.
/// </summary>
public static class SignedDistance
{
    public static float Sphere(Vector3 p, Vector3 centre, float radius) => Vector3.Distance(p, centre) - radius;

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/> whose radius runs from <paramref name="radiusA"/> to <paramref name="radiusB"/>.</summary>
    public static float Capsule(Vector3 p, Vector3 a, Vector3 b, float radiusA, float radiusB)
    {
        var ab = b - a;
        var along = System.Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector3.Distance(p, a + ab * along) - (radiusA + (radiusB - radiusA) * along);
    }

    /// <summary>An ellipsoid in its own axes (<paramref name="local"/> is the point already taken into them); near enough to true at the surface.</summary>
    public static float Ellipsoid(Vector3 local, Vector3 radii)
    {
        var k0 = (local / radii).Length();
        var k1 = (local / (radii * radii)).Length();
        return k1 > 1e-9f ? k0 * (k0 - 1f) / k1 : -radii.X;
    }

    /// <summary>A box with rounded edges in its own axes, half-size <paramref name="half"/> before the rounding.</summary>
    public static float RoundBox(Vector3 local, Vector3 half, float rounding)
    {
        var q = Vector3.Abs(local) - half;
        return Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f) - rounding;
    }

    /// <summary>The union of two fields, filleted over a width of <paramref name="k"/>.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        if (k <= 0f)
            return MathF.Min(a, b);
        var h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - h * h * k * 0.25f;
    }

    /// <summary><paramref name="shape"/> with <paramref name="cut"/> carved out of it, the edge rounded over <paramref name="k"/>.</summary>
    public static float SmoothSubtract(float shape, float cut, float k) => -SmoothUnion(-shape, cut, k);
}

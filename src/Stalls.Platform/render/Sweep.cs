using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>A tube swept along a path of straight runs, each corner turned as a smooth bend: pipes.</summary>
public static class Sweep
{
    /// <param name="path">Corner points; consecutive points must differ.</param>
    /// <param name="radius">The tube's radius.</param>
    /// <param name="bend">How far before and after a corner the bend starts (at most half of either run).</param>
    /// <param name="sides">Steps around the tube.</param>
    public static Mesh Tube(ReadOnlySpan<Vector3> path, float radius, float bend, int sides = 10)
    {
        if (path.Length < 2)
            throw new ArgumentException("A path needs two points at least.", nameof(path));
        var centre = Rounded(path, bend);
        var b = new MeshBuilder();
        // Frames carried along the path so the rings do not twist.
        var tangent = Vector3.Normalize(centre[1] - centre[0]);
        var side = Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var travelled = 0f;
        for (var i = 0; i < centre.Count; i++)
        {
            var next = i + 1 < centre.Count ? centre[i + 1] - centre[i] : centre[i] - centre[i - 1];
            var previous = i > 0 ? centre[i] - centre[i - 1] : next;
            var along = Vector3.Normalize(Vector3.Normalize(next) + Vector3.Normalize(previous));
            side = Vector3.Normalize(side - along * Vector3.Dot(side, along));
            var up = Vector3.Cross(along, side);
            if (i > 0)
                travelled += previous.Length();
            for (var s = 0; s <= sides; s++)
            {
                var angle = MathF.Tau * s / sides;
                var normal = side * MathF.Cos(angle) + up * MathF.Sin(angle);
                b.AddVertex(centre[i] + normal * radius, normal, new Vector2(angle * radius, travelled));
            }
        }
        var ring = sides + 1;
        for (var i = 0; i + 1 < centre.Count; i++)
            for (var s = 0; s < sides; s++)
            {
                var a = i * ring + s;
                var c = a + ring;
                b.AddTriangle(a, a + 1, c + 1);
                b.AddTriangle(a, c + 1, c);
            }
        return b.Build();
    }

    /// <summary>The path with each inner corner replaced by a short arc.</summary>
    private static List<Vector3> Rounded(ReadOnlySpan<Vector3> path, float bend)
    {
        var points = new List<Vector3> { path[0] };
        for (var i = 1; i + 1 < path.Length; i++)
        {
            var into = path[i] - path[i - 1];
            var outOf = path[i + 1] - path[i];
            var reach = MathF.Min(bend, MathF.Min(into.Length(), outOf.Length()) * 0.5f);
            var start = path[i] - Vector3.Normalize(into) * reach;
            var end = path[i] + Vector3.Normalize(outOf) * reach;
            // A quadratic curve through the corner reads as a bent pipe.
            for (var step = 0; step <= 6; step++)
            {
                var t = step / 6f;
                Add(points, Vector3.Lerp(Vector3.Lerp(start, path[i], t), Vector3.Lerp(path[i], end, t), t));
            }
        }
        Add(points, path[^1]);
        return points;
    }

    /// <summary>Two bends that meet share a point: keep it once, or the tube has no direction there.</summary>
    private static void Add(List<Vector3> points, Vector3 point)
    {
        if (Vector3.DistanceSquared(points[^1], point) > 1e-10f)
            points.Add(point);
    }
}

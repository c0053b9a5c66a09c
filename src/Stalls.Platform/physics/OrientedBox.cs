using System.Numerics;

namespace Stalls.Platform.Physics;

/// <summary>A box in world space: centre, rotation and half extents along its own axes.</summary>
public readonly struct OrientedBox
{
    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
    }

    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 HalfExtents { get; }

    public Vector3 AxisX => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 AxisY => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 AxisZ => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>
    /// Slab test in the box's own frame: the distance along the ray to where it enters the box and
    /// the world normal of the face entered.
    /// </summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!MayHit(origin, direction, maxDistance))
            return false;
        var inverse = Quaternion.Conjugate(Rotation);
        var o = Vector3.Transform(origin - Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            var h = HalfExtents[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -h || oa > h)
                    return false;
                continue;
            }
            var t1 = (-h - oa) / da;
            var t2 = (h - oa) / da;
            var sign = -1f; // entering through the -h face
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            if (t2 < exit)
                exit = t2;
            if (enter > exit)
                return false;
        }
        // A ray that starts inside the box does not see it, so a camera inside the player's body
        // still reaches what it aims at.
        if (enter < 0f)
            return false;
        if (enter > maxDistance)
            return false;
        distance = enter;
        var local = Vector3.Zero;
        local[enterAxis] = enterSign;
        normal = Vector3.Transform(local, Rotation);
        return true;
    }

    /// <summary>Cheap rejection against the bounding sphere, so most boxes cost a few products.</summary>
    private bool MayHit(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var radiusSquared = HalfExtents.LengthSquared();
        var toCenter = Center - origin;
        var along = Vector3.Dot(toCenter, direction);
        var offSquared = toCenter.LengthSquared() - along * along;
        if (offSquared > radiusSquared)
            return false;
        var radius = MathF.Sqrt(radiusSquared);
        return along >= -radius && along - radius <= maxDistance;
    }

    /// <summary>Separating-axis test of two oriented boxes (the 15 candidate axes).</summary>
    public bool Overlaps(in OrientedBox other)
    {
        Span<Vector3> a = [AxisX, AxisY, AxisZ];
        Span<Vector3> b = [other.AxisX, other.AxisY, other.AxisZ];
        var between = other.Center - Center;
        for (var i = 0; i < 3; i++)
            if (Separated(a[i], between, a, b, other))
                return false;
        for (var i = 0; i < 3; i++)
            if (Separated(b[i], between, a, b, other))
                return false;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a[i], b[j]);
                if (axis.LengthSquared() < 1e-10f)
                    continue; // parallel edges: covered by the face axes
                if (Separated(axis, between, a, b, other))
                    return false;
            }
        return true;
    }

    private bool Separated(Vector3 axis, Vector3 between, ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b, in OrientedBox other)
    {
        var ra = HalfExtents.X * MathF.Abs(Vector3.Dot(a[0], axis)) +
                 HalfExtents.Y * MathF.Abs(Vector3.Dot(a[1], axis)) +
                 HalfExtents.Z * MathF.Abs(Vector3.Dot(a[2], axis));
        var rb = other.HalfExtents.X * MathF.Abs(Vector3.Dot(b[0], axis)) +
                 other.HalfExtents.Y * MathF.Abs(Vector3.Dot(b[1], axis)) +
                 other.HalfExtents.Z * MathF.Abs(Vector3.Dot(b[2], axis));
        return MathF.Abs(Vector3.Dot(between, axis)) > ra + rb;
    }
}

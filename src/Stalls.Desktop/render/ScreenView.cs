using System.Numerics;

namespace Stalls.Desktop.Render;

/// <summary>The screen camera's pose for one frame, in the engine's left-handed world.</summary>
public readonly record struct ScreenView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Aspect)
{
    public const float Near = 0.03f;
    public const float Far = 60f;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// World to GL eye space (row-vector convention). The left-handed world's forward becomes GL's -Z,
    /// which keeps +X on the right of the picture; the flip reverses triangle winding on screen.
    /// </summary>
    public Matrix4x4 ViewMatrix()
    {
        var r = Right;
        var u = Up;
        var f = Forward;
        var axes = new Matrix4x4(
            r.X, u.X, -f.X, 0f,
            r.Y, u.Y, -f.Y, 0f,
            r.Z, u.Z, -f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Matrix4x4.CreateTranslation(-Position) * axes;
    }

    /// <summary>GL perspective (depth -1..1) for the vertical field of view, row-vector convention.</summary>
    public Matrix4x4 ProjectionMatrix()
    {
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / Aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (Far + Near) / (Near - Far), -1f,
            0f, 0f, 2f * Far * Near / (Near - Far), 0f);
    }

    /// <summary>Whether a sphere can be seen at all (cheap test against the view pyramid).</summary>
    public bool CanSee(Vector3 centre, float radius)
    {
        var d = centre - Position;
        var z = Vector3.Dot(d, Forward);
        if (z < -radius || z > Far + radius)
            return false;
        var tanV = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var tanH = tanV * Aspect;
        // Distance slack grows with the widest angle so spheres at the corners are not dropped.
        var slackV = radius * MathF.Sqrt(1f + tanV * tanV);
        var slackH = radius * MathF.Sqrt(1f + tanH * tanH);
        return MathF.Abs(Vector3.Dot(d, Up)) <= z * tanV + slackV
            && MathF.Abs(Vector3.Dot(d, Right)) <= z * tanH + slackH;
    }
}

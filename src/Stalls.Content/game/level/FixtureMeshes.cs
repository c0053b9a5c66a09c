using System.Numerics;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Level;

/// <summary>
/// The meshes of the shaped fixtures, each fitted to its placement's size: a toilet bowl turned on
/// a lathe (an oval, longer front to back), its open seat ring and the water inside, a cistern with
/// a lid, a standpipe bending out of the cistern into the wall, and panels with bevelled edges.
/// </summary>
public static class FixtureMeshes
{
    private const int Round = 28;

    public static Mesh Of(PartShape shape, Vector3 size) => shape switch
    {
        PartShape.Bowl => Bowl(size),
        PartShape.Seat => Seat(size),
        PartShape.Water => Water(size),
        PartShape.Tank => Tank(size),
        PartShape.StandPipe => StandPipe(size),
        PartShape.Panel => BevelBox.Make(size, MathF.Min(0.008f, MathF.Min(size.X, size.Z) * 0.3f)),
        PartShape.Box => Mesh.Box(size),
        PartShape.Cylinder => Mesh.Cylinder(size.X / 2, size.Y, 20),
        PartShape.Point => throw new ArgumentException("A point has no mesh.", nameof(shape)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh for this shape."),
    };

    /// <summary>A pedestal that flares into the bowl, a rolled rim, the inside curving down to the trap.</summary>
    private static Mesh Bowl(Vector3 size)
    {
        var r = size.X / 2;
        var h = size.Y / 2;
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, -h), new(r * 0.62f, -h), new(r * 0.6f, -h + 0.03f), new(r * 0.55f, -h + 0.12f),
            new(r * 0.68f, -h + 0.2f), new(r * 0.88f, h - 0.1f), new(r * 0.98f, h - 0.03f), new(r, h - 0.01f),
            new(r * 0.95f, h), new(r * 0.8f, h - 0.005f), new(r * 0.7f, h - 0.05f), new(r * 0.52f, h - 0.14f),
            new(r * 0.3f, h - 0.2f), new(0f, h - 0.22f),
        ];
        return Lathe.Turn(profile, Round, depth: 1.25f);
    }

    /// <summary>An open ring, rounded over its top, sitting on the rim.</summary>
    private static Mesh Seat(Vector3 size)
    {
        var r = size.X / 2;
        var h = size.Y / 2;
        ReadOnlySpan<Vector2> profile =
        [
            new(r * 0.6f, -h), new(r * 0.97f, -h), new(r, -h * 0.2f), new(r * 0.95f, h * 0.8f),
            new(r * 0.8f, h), new(r * 0.66f, h * 0.7f), new(r * 0.58f, -h * 0.2f), new(r * 0.6f, -h),
        ];
        return Lathe.Turn(profile, Round, depth: 1.2f);
    }

    /// <summary>The still water down in the bowl: a shallow dish.</summary>
    private static Mesh Water(Vector3 size)
    {
        var r = size.X / 2;
        ReadOnlySpan<Vector2> profile = [new(r, 0f), new(r * 0.5f, size.Y * 0.5f), new(0f, size.Y * 0.5f)];
        return Lathe.Turn(profile, Round, depth: 1.25f);
    }

    /// <summary>A rounded-box cistern under a lid that overhangs it a little.</summary>
    private static Mesh Tank(Vector3 size)
    {
        var h = size.Y / 2;
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, -h), new(0.93f, -h), new(0.99f, -h + 0.02f), new(1f, h - 0.05f), new(0.98f, h - 0.035f),
            new(1.05f, h - 0.03f), new(1.06f, h - 0.01f), new(1.02f, h), new(0f, h),
        ];
        return Lathe.Turn(profile, Round, depth: size.Z / 2, squareness: 7f, width: size.X / 2);
    }

    /// <summary>Out of the cistern's top, back to the wall, up, and into the wall, with a collar at each joint.</summary>
    private static Mesh StandPipe(Vector3 size)
    {
        var r = size.X / 2;
        var h = size.Y / 2;
        ReadOnlySpan<Vector3> path = [new(0f, -h, 0.07f), new(0f, -h + 0.1f, 0.07f), new(0f, -h + 0.16f, 0f), new(0f, h - 0.06f, 0f), new(0f, h, -0.06f)];
        return Mesh.Merge(
        [
            (Sweep.Tube(path, r, 0.05f), Matrix4x4.Identity),
            (Mesh.Cylinder(r * 1.4f, 0.03f, 12), Matrix4x4.CreateTranslation(0f, -h + 0.02f, 0.07f)),
            (Mesh.Cylinder(r * 1.4f, 0.03f, 12), Matrix4x4.CreateTranslation(0f, h * 0.2f, 0f)),
            (Mesh.Cylinder(r * 1.6f, 0.02f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, h, -0.05f)),
        ]);
    }
}

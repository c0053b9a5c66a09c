using System.Numerics;

namespace Stalls.Platform.Render;

public enum SculptShape
{
    Sphere,
    Capsule,
    Ellipsoid,
    RoundBox,
}

/// <summary>
/// One solid of a <see cref="DistanceSculpt"/>: its shape and placement, how wide a fillet joins it
/// to what came before (<see cref="Blend"/>), the bone that carries it, and how far its pull on
/// nearby skin reaches (<see cref="Reach"/>). A carving piece cuts instead of adding.
/// </summary>
public readonly record struct SculptPiece(
    SculptShape Shape, Vector3 A, Vector3 B, Vector3 Size, Quaternion Turn, float Blend, int Bone, float Reach, bool Carve)
{
    public static SculptPiece Sphere(Vector3 centre, float radius, float blend, int bone, float reach) =>
        new(SculptShape.Sphere, centre, centre, new Vector3(radius), Quaternion.Identity, blend, bone, reach, false);

    public static SculptPiece Capsule(Vector3 a, Vector3 b, float radiusA, float radiusB, float blend, int bone, float reach) =>
        new(SculptShape.Capsule, a, b, new Vector3(radiusA, radiusB, 0f), Quaternion.Identity, blend, bone, reach, false);

    public static SculptPiece Ellipsoid(Vector3 centre, Vector3 radii, Quaternion turn, float blend, int bone, float reach) =>
        new(SculptShape.Ellipsoid, centre, centre, radii, turn, blend, bone, reach, false);

    public static SculptPiece RoundBox(Vector3 centre, Vector3 half, Quaternion turn, float blend, int bone, float reach) =>
        new(SculptShape.RoundBox, centre, centre, half, turn, blend, bone, reach, false);

    /// <summary>The same piece cutting its shape out of everything before it.</summary>
    public SculptPiece Carving() => this with { Carve = true };

    public float Distance(Vector3 p) => Shape switch
    {
        SculptShape.Sphere => SignedDistanceOf(p),
        SculptShape.Capsule => Math.SignedDistance.Capsule(p, A, B, Size.X, Size.Y),
        SculptShape.Ellipsoid => Math.SignedDistance.Ellipsoid(Local(p), Size),
        SculptShape.RoundBox => Math.SignedDistance.RoundBox(Local(p), Size, MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z)) * 0.5f),
        _ => float.MaxValue,
    };

    /// <summary>A sphere around the piece: nothing of it lies outside.</summary>
    public (Vector3 Centre, float Radius) Bounds() => Shape switch
    {
        SculptShape.Capsule => ((A + B) * 0.5f, Vector3.Distance(A, B) * 0.5f + MathF.Max(Size.X, Size.Y)),
        SculptShape.RoundBox => (A, Size.Length() * 1.5f),
        SculptShape.Sphere or SculptShape.Ellipsoid or _ => (A, MathF.Max(Size.X, MathF.Max(Size.Y, Size.Z))),
    };

    private float SignedDistanceOf(Vector3 p) => Math.SignedDistance.Sphere(p, A, Size.X);

    private Vector3 Local(Vector3 p) => Vector3.Transform(p - A, Quaternion.Conjugate(Turn));
}

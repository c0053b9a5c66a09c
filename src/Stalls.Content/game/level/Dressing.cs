using System.Numerics;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Level;

/// <summary>The shapes of static dressing, as <see cref="PropBatch"/> draws them.</summary>
public enum DressingShape
{
    Box,
    Cylinder,
    Pipe,
    Blob,
    Stroke,
}

/// <summary>
/// One piece of the room's static dressing, merged with the others of its material. Made by the
/// factories below, which say what each field means for their shape.
/// </summary>
public sealed record Dressing(
    DressingShape Shape,
    Func<RestroomMaterials, Material> Material,
    Vector3 Position,
    Vector3 Size,
    Vector3 Turn = default,
    int Segments = 0,
    Vector3 To = default,
    Vector3 Normal = default)
{
    /// <summary>A box centred at <paramref name="centre"/>, turned by Euler degrees.</summary>
    public static Dressing Box(Func<RestroomMaterials, Material> material, Vector3 centre, Vector3 size, Vector3 turn = default) =>
        new(DressingShape.Box, material, centre, size, turn);

    /// <summary>An upright cylinder centred at <paramref name="centre"/>.</summary>
    public static Dressing Cylinder(Func<RestroomMaterials, Material> material, Vector3 centre, float radius, float height, int segments) =>
        new(DressingShape.Cylinder, material, centre, new Vector3(radius * 2, height, radius * 2), Segments: segments);

    /// <summary>A cylinder lying along X (a roll, a pipe along a wall).</summary>
    public static Dressing Pipe(Func<RestroomMaterials, Material> material, Vector3 centre, float radius, float length, int segments = 10) =>
        new(DressingShape.Pipe, material, centre, new Vector3(length, radius * 2, radius * 2), Segments: segments);

    /// <summary>A flat oval lying on the floor (a puddle, a stain), turned about Y.</summary>
    public static Dressing Blob(Func<RestroomMaterials, Material> material, Vector3 centre, float radiusX, float radiusZ, float yawDegrees = 0f) =>
        new(DressingShape.Blob, material, centre, new Vector3(radiusX * 2, 0f, radiusZ * 2), new Vector3(0f, yawDegrees, 0f));

    /// <summary>A thin bar from <paramref name="from"/> to <paramref name="to"/> flat against a surface facing <paramref name="normal"/>.</summary>
    public static Dressing Stroke(Func<RestroomMaterials, Material> material, Vector3 from, Vector3 to, float width, float depth, Vector3 normal) =>
        new(DressingShape.Stroke, material, from, new Vector3(width, depth, 0f), To: to, Normal: normal);
}

using System.Numerics;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Level;

/// <summary>What a placed piece is: an empty point, a box, an upright cylinder, or a shaped fixture (<see cref="FixtureMeshes"/>).</summary>
public enum PartShape
{
    Point,
    Box,
    Cylinder,
    Panel,
    Bowl,
    Seat,
    Water,
    Tank,
    StandPipe,
}

/// <summary>
/// One named piece of the level, local to its parent: its shape, where its centre sits, its size
/// (a cylinder's is diameter, height, diameter), its material, and whether it is solid. A solid
/// piece stops the centre ray with a collider its own size on the clickable layer, tagged "shit"
/// unless it has a tag of its own. A point has no size or material and may be turned (Euler degrees).
/// </summary>
public sealed record Placement(
    string Name,
    PartShape Shape,
    Vector3 Position,
    Vector3 Size = default,
    Func<RestroomMaterials, Material>? Material = null,
    string? Tag = null,
    bool Solid = false,
    Vector3 Turn = default);

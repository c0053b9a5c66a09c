using System.Numerics;
using static Stalls.Content.Game.Level.PartShape;
using static Stalls.Content.Game.Level.RestroomMeasures;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Level;

/// <summary>
/// One stall's pieces, in the room's space unless they hang on the door or the bowl, in the
/// order <see cref="RestroomLevel"/> places them.
/// </summary>
/// <param name="Root">The stall's root, at the middle of its floor.</param>
/// <param name="Front">A panel each side of the door, and the header rail over it.</param>
/// <param name="Hinge">At the door's left edge; the door swings on it.</param>
/// <param name="Door">The leaf, on the hinge.</param>
/// <param name="DoorFittings">On the leaf: its latch and number.</param>
/// <param name="Bowl">The toilet against the back wall.</param>
/// <param name="BowlFittings">On the bowl: the seat, and the water just over the seat's face (the meshes are solid).</param>
/// <param name="Back">The cistern and its pipe.</param>
/// <param name="Tube">The stall's tube light.</param>
/// <param name="DoorFront">In the aisle in front of the door, facing it.</param>
/// <param name="DoorInside">Just inside the door.</param>
public sealed record StallLayout(
    Placement Root,
    Placement[] Front,
    Placement Hinge,
    Placement Door,
    Placement[] DoorFittings,
    Placement Bowl,
    Placement[] BowlFittings,
    Placement[] Back,
    Lamp Tube,
    Placement DoorFront,
    Placement DoorInside)
{
    private const float Crack = 0.045f;
    private const float PanelHeight = PartitionTop - PartitionGap;
    private const float PanelY = PartitionGap + PanelHeight / 2;
    private static readonly Vector3 FacingTheDoor = new(0f, 180f, 0f);

    /// <summary>Stalls 0 to 4.</summary>
    public static readonly StallLayout[] Row = [.. Enumerable.Range(0, StallCount).Select(Of)];

    private static StallLayout Of(int index)
    {
        var name = $"Stall{index}";
        var x0 = index * StallWidth;
        var xc = x0 + StallWidth / 2;
        var doorLeft = x0 + 0.2f;
        var rightPanelLeft = doorLeft + DoorWidth + Crack;
        return new StallLayout(
            new(name, Point, PositionCentre(index)),
            [
                new($"{name}.FrontLeft", Panel, new(x0 + (doorLeft - 0.01f - x0) / 2, PanelY, StallDepth), new(doorLeft - 0.01f - x0, PanelHeight, RestroomLayout.Thin), m => m.StallPanels[index]),
                new($"{name}.FrontRight", Panel, new((rightPanelLeft + x0 + StallWidth) / 2, PanelY, StallDepth), new(x0 + StallWidth - rightPanelLeft, PanelHeight, RestroomLayout.Thin), m => m.StallPanels[index]),
                new($"{name}.Rail", Box, new(x0 + StallWidth / 2, PartitionTop + 0.02f, StallDepth), new(StallWidth, 0.04f, 0.05f), m => m.Steel),
            ],
            new($"{name}.DoorHinge", Point, new(doorLeft, 0f, StallDepth)),
            new($"{name}.Door", Panel, new(DoorWidth / 2, (DoorBottom + DoorTop) / 2, 0f), new(DoorWidth, DoorTop - DoorBottom, 0.035f), m => m.StallDoors[index]),
            [
                new("Latch", Box, new(DoorWidth / 2 - 0.06f, 0.05f, -0.03f), new(0.05f, 0.03f, 0.03f), m => m.Steel),
                new("Number", Box, new(0f, 0.55f, 0.025f), new(0.12f, 0.12f, 0.01f), m => m.Paper),
                new("Hinge.Top", Cylinder, new(-DoorWidth / 2 - 0.006f, DoorTop - DoorBottom - 0.2f - (DoorTop - DoorBottom) / 2, 0f), new(0.016f, 0.1f, 0.016f), m => m.Steel),
                new("Hinge.Bottom", Cylinder, new(-DoorWidth / 2 - 0.006f, 0.2f - (DoorTop - DoorBottom) / 2, 0f), new(0.016f, 0.1f, 0.016f), m => m.Steel),
            ],
            new($"{name}.Bowl", PartShape.Bowl, new(xc, 0.2f, 0.42f), new(0.38f, 0.4f, 0.38f), m => m.Porcelain),
            [
                new("Seat", Seat, new(0f, 0.212f, 0.02f), new(0.4f, 0.026f, 0.4f), m => m.Porcelain),
                new("Water", Water, new(0f, 0.03f, 0.01f), new(0.2f, 0.01f, 0.2f), m => m.Water),
            ],
            [
                new($"{name}.Tank", Tank, new(xc, 0.72f, 0.12f), new(0.46f, 0.42f, 0.18f), m => m.Porcelain, Tag: Tags.Default, Solid: true),
                new($"{name}.Pipe", StandPipe, new(xc + 0.16f, 1.4f, 0.05f), new(0.04f, 0.94f, 0.04f), m => m.Steel),
            ],
            new(
                new($"{name}.Tube", Box, new(xc, CeilingHeight - 0.04f, StallDepth * 0.66f), new(0.07f, 0.05f, 1.0f), m => m.TubeGlow),
                // Tubes of different ages: one gone yellow, one cold; some are dying.
                index switch
                {
                    2 => new(0.9f, 0.86f, 0.6f),
                    4 => new(0.7f, 0.9f, 0.95f),
                    _ => new(0.78f, 0.95f, 0.86f),
                },
                Range: 3.9f,
                Intensity: 0.82f,
                Flicker: index switch { 0 => 0.3f, 1 => 0.55f, 3 => 0.8f, _ => 0.12f }),
            new($"{name}.DoorFront", Point, new(xc, 0f, StallDepth + 0.7f), Turn: FacingTheDoor),
            new($"{name}.DoorInside", Point, new(xc, 0f, StallDepth - 0.45f), Turn: FacingTheDoor));
    }
}
